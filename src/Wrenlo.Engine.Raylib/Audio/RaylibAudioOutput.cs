using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Plays the runtime's sound through Raylib as two 44.1 kHz stereo float streams, which the device adds,
/// both refilled on a thread of their own from the runtime's <see cref="AudioFeed"/> as soon as Raylib
/// has used a buffer. One-shot sounds go on the quick stream, two buffers of 1024 frames (about 46 ms
/// queued), so an effect is heard soon after the frame that started it. Looping sounds (the music, the
/// ambience) play all the time, where a stream running dry is heard at once, and a few tenths of a
/// second late at their start or stop are not: they go on the deep stream, two buffers of 4096 frames
/// (about 186 ms), which outlasts the collector's full pause when a scene settles and a busy machine
/// keeping the sound thread waiting. The frame loop never feeds either, so a slow frame does not leave
/// the device without samples. Without a sound device there is no output and the game behaves the same,
/// only silent.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    /// <summary>Frames a buffer of the looping sounds' stream holds.</summary>
    public const int LoopFramesPerBuffer = 4096;

    /// <summary>How often the feeding thread looks for a used buffer, in milliseconds (a quick buffer lasts 23).</summary>
    private const int PollMilliseconds = 2;

    private readonly Runtime runtime;
    private readonly SoundStreams streams;
    private readonly AudioFeed feed;
    private readonly FedStream quick;
    private readonly FedStream deep;
    private readonly Thread thread;
    private volatile bool open = true;

    private RaylibAudioOutput(Runtime runtime, SoundStreams streams)
    {
        this.runtime = runtime;
        this.streams = streams;
        feed = runtime.Audio.OpenFeed();
        quick = new FedStream(streams.Quick, FramesPerBuffer, loops: false);
        deep = new FedStream(streams.Deep, LoopFramesPerBuffer, loops: true);
        thread = new Thread(Feed) { Name = "Wrenlo sound", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Buffers of the quick stream (1024 frames each) handed to the device so far.</summary>
    public long BuffersFed => quick.Fed;

    /// <summary>Buffers of the looping sounds' stream (4096 frames each) handed to the device so far.</summary>
    public long LoopBuffersFed => deep.Fed;

    /// <summary>
    /// Times a stream had used both its buffers before the next was ready while there was sound to play:
    /// the device played silence meanwhile. Gaps between two silent buffers lose nothing and are counted apart.
    /// </summary>
    public long RanDry => quick.RanDry + deep.RanDry;

    /// <summary>Of <see cref="RanDry"/>, the times the looping sounds' stream ran dry.</summary>
    public long LoopsRanDry => deep.RanDry;

    /// <summary>Times a stream used both its buffers while it had nothing to play (nothing lost).</summary>
    public long SilentGaps => quick.SilentGaps + deep.SilentGaps;

    /// <summary>Time spent mixing, in total.</summary>
    public TimeSpan MixTime => Stopwatch.GetElapsedTime(0, quick.MixTicks + deep.MixTicks);

    /// <summary>Opens the sound device and the streams fed from the runtime; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(Runtime rt) => Attach(rt, OpenDevice(rt.Log, quietAlsa: false));

    /// <summary>
    /// Opens the sound device and its two streams, on any thread (it shares nothing with the window); null
    /// (and one log line) when there is none. With <paramref name="quietAlsa"/> ALSA's own complaints are dropped.
    /// </summary>
    public static SoundStreams? OpenDevice(Log log, bool quietAlsa)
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
            Rl.SetAudioStreamBufferSizeDefault(LoopFramesPerBuffer);
            var deep = Rl.LoadAudioStream(SampleRate, 32, 2);
            Rl.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var quick = Rl.LoadAudioStream(SampleRate, 32, 2);
            if (!Rl.IsAudioStreamValid(quick) || !Rl.IsAudioStreamValid(deep))
            {
                if (Rl.IsAudioStreamValid(quick)) Rl.UnloadAudioStream(quick);
                if (Rl.IsAudioStreamValid(deep)) Rl.UnloadAudioStream(deep);
                Rl.CloseAudioDevice();
                log.Warning("The sound streams could not be created; the game plays silently.");
                return null;
            }
            return new SoundStreams(quick, deep);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Sound is unavailable ({e.GetType().Name}); the game plays silently.");
            return null;
        }
    }

    /// <summary>Starts playing opened streams, fed from the runtime on the output's own thread; null without streams.</summary>
    public static RaylibAudioOutput? Attach(Runtime rt, SoundStreams? opened)
    {
        if (opened is not SoundStreams streams) return null;
        Rl.PlayAudioStream(streams.Quick);
        Rl.PlayAudioStream(streams.Deep);
        return new RaylibAudioOutput(rt, streams);
    }

    /// <summary>Closes a device opened by <see cref="OpenDevice"/> that was never attached.</summary>
    public static void CloseDevice(SoundStreams? opened)
    {
        if (opened is not SoundStreams streams) return;
        Rl.UnloadAudioStream(streams.Quick);
        Rl.UnloadAudioStream(streams.Deep);
        Rl.CloseAudioDevice();
    }

    /// <summary>The feeding thread: refills every buffer the device has finished with, on both streams.</summary>
    private void Feed()
    {
        try
        {
            while (open)
            {
                quick.Refill(feed, SampleRate);
                deep.Refill(feed, SampleRate);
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
        Rl.StopAudioStream(streams.Quick);
        Rl.StopAudioStream(streams.Deep);
        Rl.UnloadAudioStream(streams.Quick);
        Rl.UnloadAudioStream(streams.Deep);
        Rl.CloseAudioDevice();
    }
}
