using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>The menu music through the music mixer at the volume slider's ends, measured on the mixed output.</summary>
public class VolumeLevelsTests
{
    private static readonly SoundBank Bank = new();

    /// <summary>Root-mean-square and peak of three seconds of the menu music as the menu plays it, in dB full scale.</summary>
    private static (double rms, double peak) Measure(float musicDecibels)
    {
        using var rt = new Runtime();
        var source = rt.Scenes.activeScene.CreateObject("Menu Music").AddComponent<AudioSource>();
        source.clip = Bank.Get(SoundBank.MenuMusic);
        source.loop = true;
        source.volume = 0.55f; // as the menu scene sets it
        source.outputMixer = rt.Audio.MusicMixer;
        rt.Audio.MusicMixer.SetFloat("MusicVolume", musicDecibels);
        rt.Audio.AttachOutput();
        source.Play();
        rt.Frame(0.02f);
        var buffer = new float[2 * 44100 * 3];
        rt.Audio.Mix(buffer, 44100);
        double sum = 0, peak = 0;
        foreach (var x in buffer)
        {
            sum += x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        double rms = Math.Sqrt(sum / buffer.Length);
        return (20 * Math.Log10(Math.Max(rms, 1e-9)), 20 * Math.Log10(Math.Max(peak, 1e-9)));
    }

    [Fact]
    public void TheSlidersEndsAreFortyDecibelsApartAndTheTopLeavesHeadroom()
    {
        var top = Measure(SettingsManager.MaxDecibels);
        var bottom = Measure(SettingsManager.MinDecibels);
        var off = Measure(SettingsManager.OffDecibels);
        Assert.InRange(top.rms - bottom.rms, 39.0, 41.0);
        // The top of the slider stays under the output limiter (its knee is at 0.8, about -1.9 dB).
        Assert.True(top.peak < -2.0, $"peak {top.peak:0.0} dBFS");
        Assert.True(off.rms < -150, $"off {off.rms:0.0} dBFS");
    }
}
