/*
 * Plays a celebration once and then removes itself. The template builds the stage and the two
 * clips that move it, and hands their ClipPlayer to the controller. Play starts a routine that
 * runs the opening clip, holds the picture, runs the closing clip, calls back and destroys the
 * object.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The celebration when the last welcome quest is clear.</summary>
public class WelcomeQuestCompleteAnimationController : UIComponent
{
    public const string OpenClip = "welcome_complete_open";
    public const string CloseClip = "welcome_complete_close";
    const float StaySeconds = 1.6f;

    public ClipPlayer player = null!;
    public string openAnimation = OpenClip;
    public string closeAnimation = CloseClip;

    public void Play(Action? onComplete) => StartRoutine(Playing(onComplete));

    IEnumerator Playing(Action? onComplete)
    {
        // Spreads the root's current layer to its whole subtree before anything moves.
        SceneObject.SetLayerRecursive(SceneObject.Layer);
        player.Play(openAnimation);
        yield return Wait.While(() => player.IsPlaying);
        // The opening clip's 0.5 s, this 1.6 s hold and the closing clip's 0.3 s make about 2.4 s
        // before the callback.
        yield return Wait.Seconds(StaySeconds);
        player.Play(closeAnimation);
        yield return Wait.While(() => player.IsPlaying);
        // The callback runs while this object still exists; a null one is skipped and the object
        // is destroyed all the same.
        onComplete?.Invoke();
        SceneObject.Destroy();
    }

    [Template(QuestManager.ResourcesWelcomeQuest + QuestManager.WelcomeCompleteAnimationPath)]
    static SceneObject Template()
    {
        var controller = new WelcomeQuestCompleteAnimationController();
        // The tracks name their targets by path, so Stage, Medal and Shine must match the names in
        // the tree below.
        var open = new AnimationClip(OpenClip)
            .Scale("Stage", (0, 0.2f), (0.35f, 1.1f, Ease.OutBack), (0.5f, 1))
            .Alpha("Stage/Medal", (0, 0), (0.3f, 1))
            .Rotation("Stage/Shine", (0, 0), (0.5f, 40))
            .Lasting(0.5f);
        var close = new AnimationClip(CloseClip).Scale("Stage", (0, 1), (0.3f, 0, Ease.InBack)).Lasting(0.3f);
        return Node(
                "WelcomeQuestComplete",
                controller,
                new ClipPlayer { Clips = [open, close] }.As(out controller.player)
            )
            .Stretched()
            .With(
                DimCover(),
                Node("Stage")
                    .Sized(900, 900)
                    .With(
                        Picture(QuestArt.Get("lustre"), 900, 900)
                            .Named("Shine")
                            .With(new QuestClearLuster { z = 0.6f }),
                        Picture(QuestArt.Get("all_clear"), 760, 400).Named("Medal"),
                        OutlinedLabel("ぜんぶクリア！", Theme.Huge).Anchored(Anchor.Bottom, 0, 120)
                    )
            );
    }
}
