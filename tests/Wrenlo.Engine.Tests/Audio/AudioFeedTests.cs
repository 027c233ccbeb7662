using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests.Audio;

public class AudioFeedTests
{
    /// <summary>A mono ramp: sample i is i / length, so a mixed value tells where in the clip the feed was.</summary>
    private static AudioClip Ramp(float seconds, string name = "ramp")
    {
        var data = new float[(int)MathF.Round(seconds * AudioTestScene.Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = i / (float)data.Length;
        return new AudioClip(name, data, AudioTestScene.Rate);
    }

    private static float[] Mix(AudioFeed feed, int frames)
    {
        var buffer = new float[frames * 2];
        feed.Mix(buffer, AudioTestScene.Rate);
        return buffer;
    }

    /// <summary>A looping source playing a constant 0.1.</summary>
    private static AudioSource PlayMusic(AudioTestScene s)
    {
        var music = s.Source("Music");
        music.clip = AudioTestScene.Constant(10f, 0.1f);
        music.loop = true;
        music.Play();
        return music;
    }

    [Fact]
    public void Sound_plays_on_without_gaps_while_the_main_thread_publishes_nothing()
    {
        using var s = new AudioTestScene();
        var feed = s.Rt.Audio.OpenFeed();
        var src = s.Source();
        src.clip = Ramp(10f);
        src.loop = true;
        src.Play();
        s.Rt.Frame(0.01f);

        // A long stall of the frame loop: the output keeps pulling, and the voice keeps moving on.
        float last = -1f;
        for (int buffer = 0; buffer < 40; buffer++)
        {
            var mixed = Mix(feed, 50);
            for (int i = 0; i < 50; i++)
            {
                Assert.True(mixed[i * 2] > last, $"buffer {buffer}, frame {i}: {mixed[i * 2]} after {last}");
                last = mixed[i * 2];
            }
        }
        Assert.Equal(2f / 10f, last, 2); // two seconds into the ten-second ramp
    }

    [Fact]
    public void A_known_voice_keeps_its_own_place_and_follows_volume_changes()
    {
        using var s = new AudioTestScene();
        var feed = s.Rt.Audio.OpenFeed();
        var src = s.Source();
        src.clip = Ramp(10f);
        src.Play();
        s.Rt.Frame(0.01f);
        Mix(feed, 500); // the output is half a second in; the main thread's clock only 0.01 s

        src.volume = 0.5f;
        s.Rt.Frame(0.01f);
        var mixed = Mix(feed, 1);

        Assert.Equal(0.5f * 500f / 10000f, mixed[0], 4);
    }

    [Fact]
    public void New_voices_start_and_stopped_ones_fall_silent_at_the_next_publication()
    {
        using var s = new AudioTestScene();
        var feed = s.Rt.Audio.OpenFeed();
        var music = PlayMusic(s);
        s.Rt.Frame(0.01f);
        Assert.Equal(0.1f, Mix(feed, 10)[0], 4); // clips hold 16-bit samples

        var sfx = s.Source("Click");
        sfx.PlayOneShot(AudioTestScene.Constant(1f, 0.2f, "click"));
        Assert.Equal(0.1f, Mix(feed, 10)[0], 4); // not published yet
        s.Rt.Frame(0.01f);
        Assert.Equal(0.3f, Mix(feed, 10)[0], 4);

        music.Stop();
        s.Rt.Frame(0.01f);
        Assert.Equal(0.2f, Mix(feed, 10)[0], 4);
        Assert.Equal(1, feed.PlayingCount);
    }

    [Fact]
    public void The_rules_view_moves_with_the_frame_clock_while_a_feed_is_open()
    {
        using var s = new AudioTestScene();
        var feed = s.Rt.Audio.OpenFeed();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.Play();
        s.Rt.Step(6, 0.1f);
        Assert.Equal(0.5f, src.time, 3);
        Mix(feed, 5000); // the output playing far ahead does not end the voice for the rules
        Assert.True(src.isPlaying);
        s.Rt.Step(6, 0.1f);
        Assert.False(src.isPlaying);
    }
    [Fact]
    public void Looping_and_one_shot_voices_mix_apart_each_moved_on_only_by_its_own_stream()
    {
        using var s = new AudioTestScene();
        var feed = s.Rt.Audio.OpenFeed();
        PlayMusic(s);
        var sfx = s.Source("Click");
        sfx.PlayOneShot(Ramp(1f, "click"));
        s.Rt.Frame(0.01f);

        // The looping stream runs far ahead (its queue is deep); the one-shot has not moved for it.
        var loops = new float[1000];
        feed.Mix(loops, AudioTestScene.Rate, loops: true);
        Assert.All(loops, v => Assert.Equal(0.1f, v, 4));
        var shots = new float[2];
        feed.Mix(shots, AudioTestScene.Rate, loops: false);
        Assert.Equal(0f, shots[0], 3); // the ramp's first sample
        Assert.Equal(0f, shots[1], 3);

        // The one-shot's stream moves it on by what it mixed, the music's place stays its own.
        feed.Mix(new float[2 * 499], AudioTestScene.Rate, loops: false);
        feed.Mix(shots, AudioTestScene.Rate, loops: false);
        Assert.Equal(500f / 1000f, shots[0], 2);
        Assert.Equal(0.1f + 501f / 1000f, Mix(feed, 2)[0], 2); // both kinds together: the click's next sample over the music
    }
}
