/*
 * Switches a camera and its canvas on and off together and picks the indicator to display.
 * Template builds both inactive, with one canvas child named after each Kind. Show finds the
 * indicators by those names, and Hide turns off only the canvas and the camera, so the next Show
 * chooses anew.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Shows one of several loading indicators on a canvas with its own camera.</summary>
public class LoadingManager : SceneSingleton<LoadingManager>
{
    public Camera? loadingCamera;
    public Canvas? loadingCanvas;

    public enum Kind
    {
        ProgressBar = 0,
        LoadingText = 1,
        AvatarWalk = 2,
    }

    public void Show(Kind loadingKind, Dictionary<string, object?>? info = null)
    {
        loadingCamera?.SceneObject.SetActive(true);
        loadingCanvas?.SceneObject.SetActive(true);
        // Children whose names are not a Kind keep their state. Without a canvas the loop runs
        // over nothing.
        foreach (
            var indicator in loadingCanvas?.Transform.Children.Where(child => Enum.IsDefined(typeof(Kind), child.Name))
                ?? []
        )
        {
            Log.Debug("-----loadingobject:" + indicator.Name);
            indicator.SceneObject.SetActive(indicator.Name == loadingKind.ToString());
        }
    }

    public void Hide()
    {
        loadingCanvas?.SceneObject.SetActive(false);
        loadingCamera?.SceneObject.SetActive(false);
    }

    [Template("Common/LoadingManager")]
    internal static SceneObject Template()
    {
        const int DepthBelowPopups = 15;
        // Made before the tree, since the canvas needs its camera; Pick fills loadingCanvas while
        // the tree is built.
        var manager = new LoadingManager
        {
            loadingCamera = new()
            {
                Depth = DepthBelowPopups,
                CullingMask = 0,
                Clear = false,
            },
        };
        // Runs the gauge from 0 to 1 over and over, whatever the real progress is.
        var fill = new AnimationClip("fill", WrapMode.Loop).Track(
            "",
            t => t.Require<Slider>().Value,
            (t, value) => t.Require<Slider>().Value = value,
            (0, 0),
            (1.6f, 1)
        );
        // PingPong plays the swing from -7 to 7 backwards as well, so the icon rocks without a
        // jump; it rises to 24 and lands at 0 within each swing.
        var walk = new AnimationClip("walk", WrapMode.PingPong)
            .Rotation("Icon", (0, -7), (0.4f, 7))
            .AnchoredY("Icon", (0, 0), (0.2f, 24), (0.4f, 0));
        return Node(
            "LoadingManager",
            manager,
            Node("LoadingCamera", manager.loadingCamera).At(0, 0, -100).Inactive(),
            SceneFrame
                .CameraCanvas("LoadingCanvas", "UI", "ui_high", camera: manager.loadingCamera)
                .Pick(out manager.loadingCanvas)
                .With(
                    PageBackground(Theme.Sky),
                    Gauge(out _)
                        .With(new ClipPlayer { Clips = [fill], PlayOnEnable = true })
                        .Named(nameof(Kind.ProgressBar)),
                    Column(16, BusyDots(), Heading("よみこみ中…")).Named(nameof(Kind.LoadingText)),
                    Node(
                            nameof(Kind.AvatarWalk),
                            new ClipPlayer { Clips = [walk], PlayOnEnable = true },
                            Icon("profile", 240)
                        )
                        .Sized(240, 240)
                )
                .Inactive()
        );
    }
}
