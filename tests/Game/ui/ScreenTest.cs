using Tavik.ContentBuild;

namespace Tavik.Tests;

/// <summary>A world with the built content and a scene frame, driven by the pointer.</summary>
public abstract class ScreenTest : WorldTest
{
    static readonly Lazy<string> Content = new(ContentBuilder.EnsureBuilt);

    protected readonly SceneFrame Frame;

    protected ScreenTest()
    {
        App.ContentPath = Content.Value;
        Templates.Register(typeof(SceneFrame).Assembly);
        Frame = new SceneFrame();
        // A scene's roots wake together. One by one, the managers must come after what they look for.
        foreach (var root in Frame.Roots().OrderBy(root => root == Frame.Managers))
            Spawn(root);
        Frames();
    }

    protected static bool Sees(string text) => ScreenReader.Texts().Any(visible => visible.Value == text);

    protected static void Tap(string text) =>
        Tap(ScreenReader.Texts().Last(visible => visible.Value == text).Area.Center);

    protected static void Tap(Vector2 point)
    {
        Input.FeedPointerDown(point);
        Input.FeedPointerUp(point);
        Frames(2);
    }

    /// <summary>
    /// Leaves a picture of the screen in artifacts/screens/tests. The journeys' pictures lie in artifacts/screens itself,
    /// and a picture of the same name from here, of a screen with nothing behind it, would take the place of theirs.
    /// </summary>
    protected static void Shot(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(App.ContentPath, "..", "screens", "tests"));
        File.WriteAllBytes(Path.Combine(folder.FullName, name + ".png"), FramePainter.Capture(540, 960).EncodePng());
    }
}
