/*
 * Keeps outfit data beside a skeleton animation. On creation it takes the texture from the
 * skeleton's first material unless one is set, and on start a routine dims the skeleton.
 */
namespace Tavik.Wendala;

/// <summary>A pre-built mannequin that carries its own data, dimmed until it is chosen.</summary>
public class TutorialManekin : SceneComponent
{
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1);

    public SkeletonAnimation? sk;
    public TutorialManekinData tutorialManekinData = new();

    public void SetAnimation(string animationKey) => sk?.State.SetAnimation(0, animationKey, false);

    public Dictionary<string, object?> GetData() => new() { [TutorialManekinData.SAVE_KEY] = tutorialManekinData };

    protected override void OnCreated() =>
        tutorialManekinData.manekinTexture ??= sk?.DataAsset?.Materials[0].MainTexture;

    protected override void OnStarted() => StartRoutine(Dim());

    IEnumerator Dim()
    {
        // The colour is set on the skeleton itself, so this looks again each frame until sk is
        // there and valid.
        while (sk is not { Valid: true })
            yield return null;
        sk.Skeleton.Color = Dimmed;
    }
}
