/*
 * Plays the opening movie to its end, cut short by a tap, and from garbage data, and checks that
 * it finishes within the row's range of seconds and leaves no player behind.
 */
namespace Tavik.Tests;

public sealed class MovieTests : DownloadTest
{
    [Theory]
    [InlineData("watched", 8, 9)]
    [InlineData("tapped", 1, 2)]
    [InlineData("garbage", 0, 1)]
    public void TheMovieAlwaysEndsAndLeavesTheScreen(string course, float earliest, float latest)
    {
        if (course == "garbage")
            Server.Faults.Garbage("/movie/");
        var start = Time.RealNow;
        var playing = Routine.StartDetached(
            MoviePlayer.Play($"{GlobalSettings.CdnUrl}/assets/movie/opening_light.mp4", Color.White)
        );
        if (course == "tapped")
        {
            Pass(1);
            // The backdrop is white, so another colour here proves that a picture is being drawn
            // before the tap.
            Assert.NotEqual(Color.White, FramePainter.Capture(54, 96).GetPixel(5, 90));
            Input.FeedPointerDown(new(500, 500));
            Input.FeedPointerUp(new(500, 500));
        }
        RunUntil(() => playing.IsDone);
        Frames();
        Assert.InRange(Time.RealNow - start, earliest, latest);
        Assert.Null(SceneObject.FindOfType<MoviePlayer>());
    }
}
