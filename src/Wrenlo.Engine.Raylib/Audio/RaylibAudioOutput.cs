using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Plays the runtime's mixed sound through Raylib: one 44.1 kHz stereo float stream, refilled from
/// <see cref="AudioSystem.Mix"/> whenever Raylib has used a buffer. Two buffers of 1024 frames keep
/// about 46 ms (under three frames at 60 a second) queued. Without a sound device there is no output
/// and the engine's frame clock keeps the voices moving, so the game behaves the same, only silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    private readonly Runtime runtime;
    private readonly AudioStream stream;
    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private bool open = true;

    private RaylibAudioOutput(Runtime runtime, AudioStream stream)
    {
        this.runtime = runtime;
        this.stream = stream;
    }

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersFed { get; private set; }

    /// <summary>Opens the sound device and a stream fed from the runtime; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(Runtime rt)
    {
        try
        {
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                rt.Log.Warning("No sound device could be opened; the game plays silently.");
                return null;
            }
            Rl.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Rl.LoadAudioStream(SampleRate, 32, 2);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Rl.CloseAudioDevice();
                rt.Log.Warning("The sound stream could not be created; the game plays silently.");
                return null;
            }
            Rl.PlayAudioStream(stream);
            rt.Audio.AttachOutput();
            return new RaylibAudioOutput(rt, stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            rt.Log.Warning($"Sound is unavailable ({e.GetType().Name}); the game plays silently.");
            return null;
        }
    }

    /// <summary>Once per frame: refills every buffer the device has finished with.</summary>
    public void Update()
    {
        if (!open) return;
        for (int k = 0; k < 2 && Rl.IsAudioStreamProcessed(stream); k++)
        {
            runtime.Audio.Mix(buffer, SampleRate);
            fixed (float* p = buffer) Rl.UpdateAudioStream(stream, p, FramesPerBuffer);
            BuffersFed++;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        runtime.Audio.DetachOutput();
        Rl.StopAudioStream(stream);
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }
}
