/*
 * Checks that SoundClip decodes to the same samples after its sound was released, and that
 * SoundReader, reading one sample at a time from a given place, agrees with the whole decoded
 * clip.
 */
namespace Tavik.Tests;

public class SoundClipTests
{
    [Fact]
    public void AClipThatNothingPlaysLetsGoOfItsSoundAndDecodesItAgain()
    {
        var tone = Enumerable.Range(0, 2000).Select(i => MathF.Sin(i / 10f) / 2).ToArray();
        var (heard, silent) = (
            SoundClip.Read(SoundClip.ToEntry("heard", tone)),
            SoundClip.Read(SoundClip.ToEntry("silent", tone))
        );
        var (playing, decoded) = (heard.Samples, silent.Samples);

        // The kept clip still hands out the same array; the released one decodes into a new array
        // with equal contents.
        SoundClip.ReleaseAllBut(new HashSet<SoundClip> { heard });

        Assert.Same(playing, heard.Samples);
        Assert.NotSame(decoded, silent.Samples);
        Assert.Equal(decoded, silent.Samples);
    }
}

public class SoundReaderTests
{
    [Theory]
    // From the start to the end; on from a later place; back to an earlier one after reading on; over the end.
    [InlineData(new[] { 0 }, 2000)]
    [InlineData(new[] { 777 }, 500)]
    [InlineData(new[] { 1500, 40 }, 300)]
    [InlineData(new[] { 1990 }, 30)]
    public void ReadsTheSamplesThatTheWholeClipDecodesTo(int[] places, int count)
    {
        var tone = Enumerable.Range(0, 2000).Select(i => MathF.Sin(i / 7f) * MathF.Cos(i / 91f) / 2).ToArray();
        var clip = SoundClip.Read(SoundClip.ToEntry("tone", tone));
        var whole = clip.Samples;
        var reader = new SoundReader(clip);
        foreach (var place in places)
        {
            reader.Seek(place);
            var read = Enumerable.Range(0, count).Select(_ => reader.Next()).ToArray();
            // Past the end silence is expected: from 1990, ten samples and twenty zeros. whole is
            // the yardstick, not tone, so that encoding losses don't count.
            var expected = whole.Skip(place).Concat(Enumerable.Repeat(0f, count)).Take(count).ToArray();
            Assert.Equal(expected, read);
        }
    }
}
