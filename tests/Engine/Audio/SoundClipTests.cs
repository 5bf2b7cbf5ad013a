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

        SoundClip.ReleaseAllBut(new HashSet<SoundClip> { heard });

        Assert.Same(playing, heard.Samples);
        Assert.NotSame(decoded, silent.Samples);
        Assert.Equal(decoded, silent.Samples);
    }
}
