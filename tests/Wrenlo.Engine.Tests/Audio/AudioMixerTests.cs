/*
 * Checks the audio mixers: how a volume parameter in decibels becomes a gain, how the Runtime
 * hands its mixers out by name, and what gain, volume, mute and loud sums do to the mixed output.
 * The gain cases need only an AudioMixer; the output cases play a constant signal in an
 * AudioTestScene, so an expected sample is a plain product of its factors.
 */
using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -6.0206 dB halves the signal. It is capped at 10, which 20 dB
    /// already reaches, and -80 dB or less, like NaN, gives zero.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(1f, 1.12202f)]
    [InlineData(20f, 10f)]
    [InlineData(60f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Gain_follows_the_volume_parameter_in_decibels(float db, float gain)
    {
        var m = new AudioMixer("Test");
        m.Expose("Volume");
        Assert.True(m.SetFloat("Volume", db));
        Assert.Equal(gain, m.Gain, 4);
    }

    [Fact]
    public void The_runtime_keeps_the_music_and_sound_mixers_with_their_parameters()
    {
        using var rt = new Runtime();
        Assert.Same(rt.Audio.MusicMixer, rt.Audio.GetMixer("Music"));
        Assert.Same(rt.Audio.SoundMixer, rt.Audio.GetMixer("Sound"));
        // Mixer names are case-sensitive, and SetFloat returns false for a parameter the mixer has
        // not exposed.
        Assert.Null(rt.Audio.GetMixer("music"));
        Assert.True(rt.Audio.MusicMixer.SetFloat("MusicVolume", -80f));
        Assert.False(rt.Audio.MusicMixer.SetFloat("SoundVolume", 0f));
        Assert.Equal(0f, rt.Audio.MusicMixer.Gain);
        Assert.True(rt.Audio.SoundMixer.GetFloat("SoundVolume", out var db));
        Assert.Equal(0f, db);
    }

    [Fact]
    public void Minus_80_decibels_mixes_to_silence_and_0_passes_unchanged()
    {
        using var s = new AudioTestScene();
        var src = s.Source(mixer: s.Rt.Audio.SoundMixer);
        src.clip = AudioTestScene.Constant(1f, 0.5f);
        src.loop = true;
        src.Play();

        s.Rt.Audio.SoundMixer.SetFloat("SoundVolume", -80f);
        Assert.All(s.Mix(256), x => Assert.Equal(0f, x));
        Assert.True(src.isPlaying);
        Assert.Equal(0.256f, src.time, 4); // silent voices still move on

        s.Rt.Audio.SoundMixer.SetFloat("SoundVolume", 0f);
        Assert.All(s.Mix(256), x => Assert.Equal(0.5f, x));
    }

    [Fact]
    public void Volume_and_mute_scale_the_source()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f, 0.5f);
        src.volume = 0.5f;
        src.Play();
        Assert.Equal(0.25f, s.Mix(4)[0], 5);
        src.mute = true;
        Assert.Equal(0f, s.Mix(4)[0]);
    }

    [Fact]
    public void Loud_sums_are_bent_below_full_scale()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        var loud = AudioTestScene.Constant(1f, 1f);
        // Four full-scale voices add up to about 4, yet the output stays between 0.9 and 1.
        for (int i = 0; i < 4; i++) src.PlayOneShot(loud);
        var mixed = s.Mix(8);
        Assert.All(mixed, x => Assert.InRange(x, 0.9f, 1f));
    }
}
