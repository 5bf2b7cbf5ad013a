/*
 * Builds the splash scene and moves on to the title. Scene lays out the picture, the name and a
 * node that carries this component beside a StateMachine. OnStarted requests the title at once,
 * with a gate that asks whether that machine is idle, so loading and the minimum display time run
 * side by side.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The first scene: it shows the studio's mark while the title loads behind it.</summary>
public sealed class SplashScreenBrain : Component
{
    /// <summary>
    /// Longer than the 0.35 s in which the mark grows to full size, so it rests for about 0.45 s
    /// before the gate can open.
    /// </summary>
    const float ShowSeconds = 0.8f;

    StateMachine fsm = null!;

    protected override void OnCreated()
    {
        _ = CommonObjectManager.Instance;
        // Fetched here because the gate in OnStarted uses it; the machine must sit on the same
        // node, as Scene arranges.
        fsm = Require<StateMachine>();
        Log.Verbose = GlobalSettings.IsStaging;
    }

    /// <summary>
    /// The gate holds back the change of scene, not the request, so a slow load is not lengthened
    /// by the display time.
    /// </summary>
    protected override void OnStarted() =>
        SceneManager.Instance.Load(SceneName.Title, new() { [SceneManager.CreatedManekinKey] = false }, gate: _ =>
            fsm.IsIdle()
        );

    // With the frame of every scene, so that a message that comes up this early has its popups and cover.
    [SceneTemplate(nameof(SceneName.Splash))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        frame.Low.With(
            Node("Paper", new Image { Color = Color.White }).Stretched(),
            Node(
                "Mark",
                new ClipPlayer
                {
                    PlayOnEnable = true,
                    Clips = [new AnimationClip("appear", WrapMode.Once).Scale("", (0, 0.6f), (0.35f, 1, Ease.OutBack))],
                },
                Node("Picture", new Image { Sprite = Resources.Load<Sprite>("Images/Title/studio") })
                    .Sized(300, 300)
                    .At(0, 80),
                Node(
                        "Name",
                        new Text
                        {
                            Value = ApplicationVariables.companyName,
                            FontSize = 88,
                            Bold = true,
                            Color = Theme.Ink,
                        }
                    )
                    .Sized(600, 120)
                    .At(0, -160)
            )
        );
        // The machine goes from Show to Idle by itself after ShowSeconds. Idle is what the gate
        // waits for, so a state added between them would keep the splash up longer.
        return frame.Roots(
            Node(
                "SplashBrain",
                new SplashScreenBrain(),
                new StateMachine().State("Show").Wait(ShowSeconds).Then("Idle").State("Idle")
            )
        );
    }
}
