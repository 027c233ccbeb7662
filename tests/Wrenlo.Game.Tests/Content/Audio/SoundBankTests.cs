/*
 * Checks the sounds that SoundBank makes in code: their format and loudness, silent ends for
 * one-shots, seams for loops, and how the bank caches clips. Most tests read from one static bank,
 * while those about logging, caching or background work build their own so that its state starts
 * fresh. Samples are interleaved by channel, so the seam test walks them in steps of the channel
 * count.
 */
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Audio;

public class SoundBankTests
{
    // One bank for the whole class: the clips are deterministic and read-only.
    private static readonly SoundBank Bank = new();

    [Theory]
    [InlineData(SoundBank.Music1, 16.0, 24.0, 2)]
    [InlineData(SoundBank.MenuMusic, 16.0, 26.0, 2)]
    [InlineData(SoundBank.CityAmbience, 8.0, 20.0, 2)]
    [InlineData(SoundBank.Whoosh, 0.3, 0.4, 1)]
    [InlineData(SoundBank.Impact, 0.35, 0.45, 1)]
    [InlineData(SoundBank.Click, 0.01, 0.06, 1)]
    [InlineData(SoundBank.Select, 0.1, 0.3, 1)]
    [InlineData(SoundBank.Unable, 0.2, 0.4, 1)]
    [InlineData(SoundBank.Win, 1.8, 2.2, 1)]
    [InlineData(SoundBank.Lose, 1.3, 1.7, 1)]
    [InlineData(SoundBank.Pop, 0.05, 0.2, 1)]
    [InlineData(SoundBank.Correct, 0.4, 0.6, 1)]
    [InlineData(SoundBank.Wrong, 0.3, 0.5, 1)]
    public void Each_clip_has_its_length_and_clean_samples(string name, double min, double max, int channels)
    {
        var clip = Bank.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.Equal(channels, clip.channels);
        Assert.InRange(clip.length, min, max);
        float peak = 0f;
        double energy = 0;
        foreach (var x in clip.samples)
        {
            Assert.True(float.IsFinite(x));
            peak = Math.Max(peak, Math.Abs(x));
            energy += x * x;
        }
        // Peak and energy catch different faults: a one-second mono clip that is silent but for a
        // single 0.5 sample passes the peak test, yet its RMS is 0.5 / 210, about 0.0024, and
        // fails the 0.005 floor.
        Assert.True(peak < 1f, $"peak {peak}");
        Assert.True(peak > 0.05f, $"{name} is nearly silent (peak {peak})");
        Assert.True(Math.Sqrt(energy / clip.samples.Length) > 0.005, $"{name} has almost no energy");
    }

    [Fact]
    public void The_table_lists_every_clip_and_unknown_names_log()
    {
        // A clip added to the table changes this count and also needs a row in the length test
        // above, which lists the names by hand.
        Assert.Equal(13, SoundBank.Names.Count);
        var log = new Log();
        var bank = new SoundBank(log);
        // An unknown name gives null and an error in the log handed to the constructor, not an
        // exception.
        Assert.Null(bank.Get("trumpet"));
        Assert.True(log.Contains("No sound named trumpet", LogLevel.Error));
    }

    [Theory]
    [InlineData(SoundBank.Whoosh)]
    [InlineData(SoundBank.Impact)]
    [InlineData(SoundBank.Click)]
    [InlineData(SoundBank.Select)]
    [InlineData(SoundBank.Unable)]
    [InlineData(SoundBank.Win)]
    [InlineData(SoundBank.Lose)]
    [InlineData(SoundBank.Pop)]
    public void One_shots_start_and_end_at_silence(string name)
    {
        var clip = Bank.Get(name)!;
        var s = clip.samples;
        Assert.True(Math.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"ends at {s[^1]}");
    }

    [Theory]
    [InlineData(SoundBank.Music1, true)]
    [InlineData(SoundBank.MenuMusic, true)]
    [InlineData(SoundBank.CityAmbience, false)]
    public void Loops_join_without_a_jump(string name, bool quietSeam)
    {
        var clip = Bank.Get(name)!;
        Assert.True(SoundBank.IsLoop(name));
        var s = clip.samples;
        int ch = clip.channels;
        for (int c = 0; c < ch; c++)
        {
            // The step from the last frame round to the first is an ordinary step of this clip.
            double mean = 0;
            // Steps are taken within one channel. With 8 stereo samples and c = 1, i runs over 3,
            // 5 and 7, which is three steps, the same as the divisor 8 / 2 - 1.
            for (int i = ch + c; i < s.Length; i += ch) mean += Math.Abs(s[i] - s[i - ch]);
            mean /= s.Length / ch - 1;
            float joint = Math.Abs(s[c] - s[s.Length - ch + c]);
            // The small constant leaves room for rounding when a clip's mean step is close to
            // zero.
            Assert.True(joint <= mean * 4 + 1e-4, $"channel {c}: joint step {joint}, mean step {mean}");
            // The music must also be near silence at the seam. The ambience may be at any level
            // there, as long as it does not jump.
            if (quietSeam)
            {
                Assert.True(Math.Abs(s[c]) < 0.02f, $"channel {c} starts at {s[c]}");
                Assert.True(Math.Abs(s[s.Length - ch + c]) < 0.02f, $"channel {c} ends at {s[s.Length - ch + c]}");
            }
        }
    }

    [Fact]
    public void Clips_are_made_once_and_come_out_the_same_in_another_bank()
    {
        var a = Bank.Get(SoundBank.Select)!;
        Assert.Same(a, Bank.Get(SoundBank.Select));
        var b = new SoundBank().Get(SoundBank.Select)!;
        Assert.Equal(a.samples, b.samples);
    }

    [Fact]
    public void Each_runtime_has_its_own_bank()
    {
        using var one = new Runtime();
        using var two = new Runtime();
        Assert.Same(SoundBank.For(one), SoundBank.For(one));
        Assert.NotSame(SoundBank.For(one), SoundBank.For(two));
    }

    [Fact]
    public void Background_making_hands_out_pending_clips_that_end_up_like_the_ones_made_at_once()
    {
        var bank = new SoundBank();
        bank.MakeInBackground();
        // ToList matters here: Select is lazy, so without it Get would first run after MakeAll and
        // no pending clip would be tested.
        var pending = SoundBank.Names.Select(n => bank.Get(n)!).ToList();
        bank.MakeAll();
        Assert.All(pending, c => Assert.True(c.isReady, c.name));
        // A pending clip is filled in place, so code that took it early holds the finished clip
        // without asking again.
        Assert.Same(pending[0], bank.Get(SoundBank.Names[0]));
        Assert.Equal(Bank.Get(SoundBank.Click)!.samples, bank.Get(SoundBank.Click)!.samples);
    }
}
