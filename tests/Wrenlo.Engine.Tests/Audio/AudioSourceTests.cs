/*
 * Checks the life of an AudioSource's voices: the main voice started by Play, and the one-shots
 * that overlap it. Without an attached output the frame clock moves voices on; after AttachOutput
 * only mixing does, so a test must know which of the two drives it. The test scene mixes 1000
 * frames a second into interleaved stereo, so Mix(500) is half a second and index 2 * n is the
 * left sample of frame n.
 */
using Wrenlo.Engine;

namespace Wrenlo.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_plays_the_main_voice_for_the_clip_length_then_ends()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.Play();
        Assert.True(src.isPlaying);
        s.Rt.Frame(0.1f); // started this frame: it has not sounded yet
        Assert.Equal(0f, src.time);
        // The starting frame does not count, so nine more give 0.9 s, and the two after them pass
        // the clip's one second. The finished voice then leaves the system's count too.
        s.Rt.Step(9, 0.1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.9f, src.time, 3);
        s.Rt.Step(2, 0.1f);
        Assert.False(src.isPlaying);
        Assert.Equal(0, s.Rt.Audio.VoiceCount);
    }

    [Fact]
    public void Play_again_restarts_from_the_beginning_and_replaces_the_main_voice()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.Play();
        s.Rt.Step(6, 0.1f);
        src.Play();
        Assert.Equal(0f, src.time);
        Assert.Equal(1, s.Rt.Audio.VoicesOf(src));
        // The restarted voice is only 0.5 s in after these six frames, because its first frame
        // does not count.
        s.Rt.Step(6, 0.1f); // 1.2 s after the first start: the first voice would be over
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_end_on_their_own()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(10f, 0.1f);
        src.loop = true;
        src.Play();
        var shot = AudioTestScene.Constant(0.5f, 0.2f, "shot");
        src.PlayOneShot(shot);
        src.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, s.Rt.Audio.VoicesOf(src));

        // Hands the voices over to mixing, so that the 100 and 400 frames below are the only time
        // that passes for them.
        s.Rt.Audio.AttachOutput();
        var mixed = s.Mix(100);
        // The main voice, the first shot at full volume, and the second at half of 0.2.
        Assert.Equal(0.1f + 0.2f + 0.1f, mixed[0], 4); // clips hold 16-bit samples
        Assert.Equal(mixed[0], mixed[1]); // mono reaches both sides

        s.Mix(400); // 0.5 s mixed in all: the shots have ended
        Assert.Equal(1, s.Rt.Audio.VoicesOf(src));
        Assert.True(src.isPlaying);
        Assert.Equal(0.1f, s.Mix(10)[0], 4);
    }

    [Fact]
    public void Stop_cuts_the_main_voice_and_its_one_shots()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(2f);
        src.Play();
        src.PlayOneShot(AudioTestScene.Constant(2f));
        var other = s.Source("Other");
        other.PlayOneShot(AudioTestScene.Constant(2f, 0.25f));
        s.Rt.Frame(0.1f);

        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0, s.Rt.Audio.VoicesOf(src));
        Assert.Equal(1, s.Rt.Audio.VoicesOf(other));
        // Exactly the other source's level is left, so nothing of the stopped source still sounds.
        Assert.Equal(0.25f, s.Mix(4)[0], 5);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    public void Pitch_scales_how_long_a_clip_plays(float pitch, float seconds)
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.pitch = pitch;
        src.Play();
        // Starts the voice; this frame adds no playing time and so stays out of the count.
        s.Rt.Frame(0.05f);
        int frames = 0;
        // The cap ends the loop if the voice does not stop, and the range check then fails.
        while (src.isPlaying && frames < 1000)
        {
            s.Rt.Frame(0.05f);
            frames++;
        }
        // The end is seen only at a frame boundary, so the count may run one 0.05 s frame over. At
        // pitch 2 that allows 10 or 11 frames.
        Assert.InRange(frames * 0.05f, seconds - 0.001f, seconds + 0.051f);
    }

    [Fact]
    public void Pitch_two_ends_twice_as_fast_when_a_backend_mixes()
    {
        using var s = new AudioTestScene();
        s.Rt.Audio.AttachOutput();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.pitch = 2f;
        src.Play();
        var mixed = s.Mix(600);
        Assert.False(src.isPlaying);
        // At pitch 2 the 1000 clip frames last 500 output frames: frame 499 still sounds and frame
        // 501 is silent.
        Assert.Equal(0.5f, mixed[2 * 499], 5);
        Assert.Equal(0f, mixed[2 * 501]);
    }

    [Fact]
    public void A_looping_main_voice_wraps_around_and_keeps_playing()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        var data = new float[100];
        for (int i = 0; i < data.Length; i++) data[i] = i / 100f;
        src.clip = new AudioClip("ramp", data, AudioTestScene.Rate);
        src.loop = true;
        src.Play();
        s.Rt.Audio.AttachOutput();
        // The ramp is 100 frames long, so 250 frames play it two and a half times. Output frames
        // 50 and 150 both read clip frame 50, worth 0.5, frame 249 reads clip frame 49, and time
        // ends at 0.05 s.
        var mixed = s.Mix(250);
        Assert.True(src.isPlaying);
        Assert.Equal(0.5f, mixed[2 * 50], 5);
        Assert.Equal(0.5f, mixed[2 * 150], 5);
        Assert.Equal(0.49f, mixed[2 * 249], 4); // clips hold 16-bit samples
        Assert.Equal(0.05f, src.time, 4);

        // Gives the voice back to the frame clock, which must wrap it as well: ten seconds pass
        // over a clip of 0.1 s.
        s.Rt.Audio.DetachOutput();
        s.Rt.Step(100, 0.1f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0f, 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Voices_of_a_destroyed_or_disabled_source_stop(bool destroy)
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(5f);
        // Looping and five-second clips could not end within these two short frames, so silence
        // can only come from the source going away.
        src.loop = true;
        src.Play();
        src.PlayOneShot(AudioTestScene.Constant(5f));
        s.Rt.Frame(0.1f);
        if (destroy) s.Rt.Destroy(src.gameObject);
        else src.gameObject.SetActive(false);
        s.Rt.Frame(0.1f);
        Assert.False(src.isPlaying);
        Assert.Equal(0, s.Rt.Audio.VoiceCount);
        Assert.All(s.Mix(16), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled()
    {
        using var s = new AudioTestScene();
        var go = s.Rt.Scenes.activeScene.CreateObject("Music");
        // Inactive first, so that clip and playOnAwake are set before the source is enabled for
        // the first time. Each later activation starts the voice inside SetActive, without waiting
        // for a frame.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioTestScene.Constant(1f);
        src.playOnAwake = true;
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_voice_but_not_the_one_shots()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.Play();
        src.PlayOneShot(AudioTestScene.Constant(1f));
        src.clip = AudioTestScene.Constant(1f, 0.3f, "other");
        Assert.False(src.isPlaying);
        Assert.Equal(1, s.Rt.Audio.VoicesOf(src));
    }

    [Fact]
    public void Missing_clips_and_disabled_sources_log_and_play_nothing()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        src.Play();
        src.PlayOneShot(null);
        Assert.False(src.isPlaying);
        src.clip = AudioTestScene.Constant(1f);
        src.enabled = false;
        src.Play();
        src.PlayOneShot(src.clip);
        Assert.False(src.isPlaying);
        Assert.Equal(0, s.Rt.Audio.VoiceCount);
        // One warning for each refused call: Play without a clip, PlayOneShot with null, and both
        // calls again on the disabled source.
        Assert.Equal(4, s.Rt.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void With_a_backend_attached_only_mixing_moves_the_voices()
    {
        using var s = new AudioTestScene();
        s.Rt.Audio.AttachOutput();
        var src = s.Source();
        src.clip = AudioTestScene.Constant(1f);
        src.Play();
        // Three seconds of frames would end this one-second clip if the frame clock still moved
        // it. The 250 mixed frames then give 0.25 s, and five more game frames leave that
        // unchanged.
        s.Rt.Step(30, 0.1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
        s.Mix(250);
        s.Rt.Step(5, 0.1f);
        Assert.Equal(0.25f, src.time, 4);
    }

    [Fact]
    public void Sound_keeps_running_while_the_game_is_paused()
    {
        using var s = new AudioTestScene();
        s.Rt.Time.timeScale = 0f;
        var src = s.Source();
        src.clip = AudioTestScene.Constant(0.5f);
        src.Play();
        // One starting frame and six of 0.1 s make 0.6 s, past the clip's 0.5 s although scaled
        // time stands still.
        s.Rt.Step(7, 0.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Many_one_shots_reuse_pooled_voices_and_never_exceed_the_limit()
    {
        using var s = new AudioTestScene();
        var src = s.Source();
        var shot = AudioTestScene.Constant(10f);
        // Asks for ten voices more than the limit; the count stops at MaxVoices, and Stop then
        // releases them together.
        for (int i = 0; i < AudioSystem.MaxVoices + 10; i++) src.PlayOneShot(shot);
        Assert.Equal(AudioSystem.MaxVoices, s.Rt.Audio.VoiceCount);
        src.Stop();
        Assert.Equal(0, s.Rt.Audio.VoiceCount);
    }
}
