using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// One Raylib stream and the sound thread's bookkeeping for it: its buffer, the buffers handed over and
/// the times the device used both of its buffers before the next was ready. Used on the sound thread only,
/// its counts read from any thread.
/// </summary>
internal sealed unsafe class FedStream
{
    private readonly AudioStream stream;
    private readonly float[] buffer;
    private readonly bool? loops;
    private long fed;
    private long ranDry;
    private long silentGaps;
    private long mixTicks;
    private bool lastHadSound;

    public FedStream(AudioStream stream, int framesPerBuffer, bool? loops)
    {
        this.stream = stream;
        this.loops = loops;
        buffer = new float[framesPerBuffer * 2];
    }

    public int FramesPerBuffer => buffer.Length / 2;

    public long Fed => Interlocked.Read(ref fed);

    /// <summary>Gaps the device played while there was sound to play (sound before or after the gap).</summary>
    public long RanDry => Interlocked.Read(ref ranDry);

    /// <summary>Gaps between two silent buffers: nothing was lost.</summary>
    public long SilentGaps => Interlocked.Read(ref silentGaps);

    public long MixTicks => Interlocked.Read(ref mixTicks);

    /// <summary>Refills every buffer the device has finished with, from the feed's voices of this stream's kind.</summary>
    public void Refill(AudioFeed feed, int sampleRate)
    {
        int refilled = 0;
        bool gapHadSound = false;
        while (refilled < 2 && Rl.IsAudioStreamProcessed(stream))
        {
            long start = Stopwatch.GetTimestamp();
            feed.Mix(buffer, sampleRate, loops);
            bool sound = HasSound(buffer);
            Interlocked.Add(ref mixTicks, Stopwatch.GetTimestamp() - start);
            fixed (float* p = buffer) Rl.UpdateAudioStream(stream, p, FramesPerBuffer);
            refilled++;
            long count = Interlocked.Increment(ref fed);
            if (refilled == 1) gapHadSound = lastHadSound || sound;
            // Both buffers were used up: the device ran dry (the very first fill aside).
            if (refilled == 2 && count > 2)
            {
                if (gapHadSound) Interlocked.Increment(ref ranDry);
                else Interlocked.Increment(ref silentGaps);
            }
            lastHadSound = sound;
        }
    }

    private static bool HasSound(float[] samples)
    {
        foreach (float s in samples)
            if (s != 0f) return true;
        return false;
    }
}
