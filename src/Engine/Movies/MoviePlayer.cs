/*
 * Plays a movie as a routine on a canvas of its own. Play spawns the screen, waits for Fetch to
 * set the movie field, then starts the sound and advances the position that Paint draws. A click
 * or Escape sets isSkipped, which ends either the wait or the playback.
 */
namespace Tavik.Engine;

/// <summary>Shows a movie over the whole screen. A tap or Escape skips it.</summary>
public sealed class MoviePlayer : Graphic, IPointerClickHandler
{
    const float LongestFetchSeconds = 15;
    const float SoundFadeSeconds = 0.3f;

    Movie? movie;
    float position;
    bool isSkipped;

    /// <summary>A routine that ends with the movie, or soon after it turns out that the movie cannot be had.</summary>
    public static IEnumerator Play(string url, Color background, float volume = 1)
    {
        var player = new MoviePlayer { Color = background, RaycastTarget = true };
        var sound = new SoundSource { Volume = volume, Fader = new(0, SoundFadeSeconds) };
        var screen = Build.Spawn(
            Build.Node(
                nameof(MoviePlayer),
                new Canvas { SortingOrder = short.MaxValue },
                Build.Node("Movie", player, sound).Stretched()
            )
        );
        // The finally block removes the screen and stops the sound however the routine ends:
        // played out, skipped, failed to load, or disposed of midway.
        try
        {
            yield return player.Fetch(url);
            if (player.movie is not { } movie)
                yield break;
            sound.Play(movie.Soundtrack);
            for (; player.position < movie.Seconds && !player.isSkipped; player.position += Time.RealDelta)
                yield return null;
        }
        finally
        {
            sound.Stop();
            screen.Destroy();
        }
    }

    public void OnPointerClick(PointerEvent e) => isSkipped = true;

    /// <summary>
    /// Or-ing keeps a skip that a click has already set.
    /// </summary>
    protected override void OnFrame() => isSkipped |= Input.KeyPressed(Key.Escape);

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        // The background is painted first and stands alone until the movie has loaded.
        canvas.DrawSprite(Sprite.White, Transform.Rect, tint, null);
        movie?.Draw(canvas, Transform.Rect, position);
    }

    IEnumerator Fetch(string url)
    {
        var fetched = Http.Get(url)
            .Timeout(LongestFetchSeconds, realTime: true)
            .Select(reply => new Movie(reply.Bytes))
            .ToWaitable();
        // A skip ends the wait at once, and movie stays null, so Play stops before any sound
        // starts.
        yield return Wait.Until(() => fetched.IsDone || isSkipped);
        if (isSkipped)
            yield break;
        if (fetched.HasError)
            Log.Warning($"The movie cannot be played: {fetched.Error.Message}");
        else
            movie = fetched.Result;
    }
}
