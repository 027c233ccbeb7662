/*
 * Checks that an AudioClip from Pending can be played before its samples exist: its voices hold at
 * time zero until Fill supplies the data, then play it from the start. Both tests start playback
 * first, fill the clip afterwards (one on the test's own thread, one from a worker task), and step
 * the runtime in 0.1 s frames to see when the source stops.
 */
using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests.Audio;

public class PendingClipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_waits_silently_at_the_start_of_a_pending_clip_then_plays_it_whole(bool backend)
    {
        using var s = new AudioTestScene();
        if (backend) s.Rt.Audio.AttachOutput();
        var src = s.Source();
        var clip = AudioClip.Pending("later");
        src.clip = clip;
        src.Play();
        src.PlayOneShot(clip);
        // Two seconds is longer than the 1 s of sound filled in later, so a voice whose clock ran
        // while it waited would already be past the end.
        Advance(s, backend, 2f);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Equal(2, s.Rt.Audio.VoicesOf(src));

        var sound = AudioTestScene.Constant(1f);
        Assert.True(clip.Fill(sound.samples, sound.sampleRate, sound.channels));
        Assert.False(clip.Fill(new float[5], 1000, 1));
        Assert.Equal(1f, clip.length, 3);
        if (backend) Assert.InRange(s.Mix(10)[0], 0.8f, 1f); // both voices now sound: 0.5 + 0.5, bent by the limiter
        Advance(s, backend, 0.5f);
        Assert.True(src.isPlaying);
        Advance(s, backend, 0.7f);
        Assert.False(src.isPlaying);
        Assert.Equal(0, s.Rt.Audio.VoiceCount);
    }

    [Fact]
    public async Task A_clip_made_on_another_thread_is_seen_whole_by_the_game()
    {
        using var s = new AudioTestScene();
        var clip = AudioClip.Pending("worker");
        var src = s.Source();
        src.clip = clip;
        src.Play();
        await Task.Run(() => clip.Fill(AudioTestScene.Constant(0.5f).samples, AudioTestScene.Rate, 1));
        Assert.True(clip.isReady);
        Assert.Equal(500, clip.frames);
        // Three steps reach 0.3 s of the 0.5 s clip, and four more reach 0.7 s, past its end.
        s.Rt.Step(3, 0.1f);
        Assert.True(src.isPlaying);
        s.Rt.Step(4, 0.1f);
        Assert.False(src.isPlaying);
    }

    private static void Advance(AudioTestScene s, bool backend, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 10);
        for (int i = 0; i < frames; i++)
        {
            s.Rt.Frame(0.1f);
            // Mixes 100 frames, which is 0.1 s at Rate, so the audio consumed keeps pace with the
            // game frame.
            if (backend) s.Mix(AudioTestScene.Rate / 10);
        }
    }
}
