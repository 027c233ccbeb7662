using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Plays the runtime's sound through Raylib: one 44.1 kHz stereo float stream with two buffers of 1024
/// frames (about 46 ms queued), refilled on a thread of its own from the runtime's <see cref="AudioFeed"/>
/// as soon as Raylib has used one. The frame loop never feeds it, so a slow frame does not leave the
/// device without samples. Without a sound device there is no output and the game behaves the same, only silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    /// <summary>How often the feeding thread looks for a used buffer, in milliseconds (a buffer lasts 23).</summary>
    private const int PollMilliseconds = 2;

    private readonly Runtime runtime;
    private readonly AudioStream stream;
    private readonly AudioFeed feed;
    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly Thread thread;
    private volatile bool open = true;
    private long buffersFed;
    private long ranDry;
    private long mixTicks;

    private RaylibAudioOutput(Runtime runtime, AudioStream stream)
    {
        this.runtime = runtime;
        this.stream = stream;
        feed = runtime.Audio.OpenFeed();
        thread = new Thread(Feed) { Name = "Wrenlo sound", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersFed => Interlocked.Read(ref buffersFed);

    /// <summary>Times the device had used both buffers before the next was ready: it played silence meanwhile.</summary>
    public long RanDry => Interlocked.Read(ref ranDry);

    /// <summary>Time spent mixing, in total.</summary>
    public TimeSpan MixTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref mixTicks));

    /// <summary>Opens the sound device and a stream fed from the runtime; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(Runtime rt) => Attach(rt, OpenDevice(rt.Log, quietAlsa: false));

    /// <summary>
    /// Opens the sound device and its stream, on any thread (it shares nothing with the window); null
    /// (and one log line) when there is none. With <paramref name="quietAlsa"/> ALSA's own complaints are dropped.
    /// </summary>
    public static AudioStream? OpenDevice(Log log, bool quietAlsa)
    {
        try
        {
            if (quietAlsa) AlsaMessages.Silence();
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                log.Warning("No sound device could be opened; the game plays silently.");
                return null;
            }
            Rl.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Rl.LoadAudioStream(SampleRate, 32, 2);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Rl.CloseAudioDevice();
                log.Warning("The sound stream could not be created; the game plays silently.");
                return null;
            }
            return stream;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Sound is unavailable ({e.GetType().Name}); the game plays silently.");
            return null;
        }
    }

    /// <summary>Starts playing an opened stream, fed from the runtime on the output's own thread; null without a stream.</summary>
    public static RaylibAudioOutput? Attach(Runtime rt, AudioStream? opened)
    {
        if (opened is not AudioStream stream) return null;
        Rl.PlayAudioStream(stream);
        return new RaylibAudioOutput(rt, stream);
    }

    /// <summary>Closes a device opened by <see cref="OpenDevice"/> that was never attached.</summary>
    public static void CloseDevice(AudioStream? opened)
    {
        if (opened is not AudioStream stream) return;
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }

    /// <summary>The feeding thread: refills every buffer the device has finished with.</summary>
    private void Feed()
    {
        try
        {
            while (open)
            {
                int refilled = 0;
                while (refilled < 2 && open && Rl.IsAudioStreamProcessed(stream))
                {
                    long start = Stopwatch.GetTimestamp();
                    feed.Mix(buffer, SampleRate);
                    Interlocked.Add(ref mixTicks, Stopwatch.GetTimestamp() - start);
                    fixed (float* p = buffer) Rl.UpdateAudioStream(stream, p, FramesPerBuffer);
                    refilled++;
                    long fed = Interlocked.Increment(ref buffersFed);
                    // Both buffers were used up: the device ran dry (the very first fill aside).
                    if (refilled == 2 && fed > 2) Interlocked.Increment(ref ranDry);
                }
                Thread.Sleep(PollMilliseconds);
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"The sound thread stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        thread.Join();
        runtime.Audio.CloseFeed();
        Rl.StopAudioStream(stream);
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }
}
