using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests.Audio;

/// <summary>A runtime with one active scene and helpers to make sources and constant clips.</summary>
internal sealed class AudioTestScene : IDisposable
{
    public const int Rate = 1000;

    public AudioTestScene()
    {
        Rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Rt.Scenes.Register("audio", _ => { });
        Rt.Scenes.LoadSceneNow("audio");
    }

    public Runtime Rt { get; }

    public AudioSource Source(string name = "Speaker", AudioMixer? mixer = null)
    {
        var s = Rt.Scenes.activeScene.CreateObject(name).AddComponent<AudioSource>();
        s.outputMixer = mixer;
        return s;
    }

    /// <summary>A mono clip of constant value lasting the given seconds at <see cref="Rate"/>.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "tone")
    {
        var data = new float[(int)MathF.Round(seconds * Rate)];
        Array.Fill(data, value);
        return new AudioClip(name, data, Rate);
    }

    public float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        Rt.Audio.Mix(buffer, Rate);
        return buffer;
    }

    public void Dispose() => Rt.Dispose();
}
