/*
 * Checks the conversion between float audio and 16-bit samples, both through ToSample and through
 * a whole AudioClip read back.
 */
namespace Wrenlo.Engine.Tests.Audio;

public class AudioClipSampleTests
{
    /// <summary>
    /// The scale is 32768, so 0.5 becomes 16384, while 1 would become 32768, one more than a short
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(-1f, short.MinValue)]
    [InlineData(1f, short.MaxValue)] // full scale clips to the largest sample
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, short.MinValue)]
    public void Floats_become_16_bit_samples_clipped_at_full_scale(float value, short expected) =>
        Assert.Equal(expected, AudioClip.ToSample(value));

    [Fact]
    public void A_clip_made_from_floats_reads_back_within_one_step_of_16_bits()
    {
        var values = new[] { 0f, 0.1f, -0.1f, 0.333f, -0.999f, 0.75f };
        var clip = new AudioClip("values", values, 44100, 2);
        var back = clip.samples;
        Assert.Equal(values.Length, back.Length);
        // Six values in two channels make three frames.
        Assert.Equal(3, clip.frames);
        for (int i = 0; i < values.Length; i++) Assert.InRange(back[i] - values[i], -AudioClip.SampleScale, AudioClip.SampleScale);
    }
}
