/*
 * Puts parts on a canvas and feeds pointer input, running a frame after each step so that the
 * engine handles it before the next.
 */
namespace Tavik.Tests;

/// <summary>Builds screens and works them as a player would.</summary>
public abstract class UITest : WorldTest
{
    protected static readonly Vector2 Middle = Screen.Size / 2;

    protected static SceneObject Show(params IEnumerable<Entity?> parts)
    {
        var screen = Spawn(Node("Screen", new Canvas()).With(parts));
        Frames();
        return screen;
    }

    protected static void Press(Vector2 point)
    {
        Input.FeedPointerDown(point);
        Frames();
    }

    protected static void MoveTo(Vector2 point, int frames = 1)
    {
        var from = Input.PointerPosition;
        for (var frame = 1; frame <= frames; frame++)
        {
            // Counting from 1 makes the last step land on the point itself: 100 units over 10
            // frames go 10 at a time.
            Input.FeedPointerMove(Vector2.Lerp(from, point, (float)frame / frames));
            Frames();
        }
    }

    protected static void Release()
    {
        Input.FeedPointerUp(Input.PointerPosition);
        Frames();
    }

    protected static void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    protected static void Drag(Vector2 from, Vector2 by, int frames = 10)
    {
        Press(from);
        MoveTo(from + by, frames);
        // The pointer does not rest before it lifts, so a fast drag ends as a flick.
        Release();
    }

    protected static List<T> Record<T>(IObservable<T> stream)
    {
        List<T> seen = [];
        // The returned list goes on filling as later frames raise values.
        stream.Subscribe(seen.Add);
        return seen;
    }
}
