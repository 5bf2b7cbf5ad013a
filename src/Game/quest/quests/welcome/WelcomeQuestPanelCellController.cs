/*
 * Shows one quest of the welcome board as a stack of clear picture, cover and status mark. The
 * board calls SetInfo and then Refresh, which sets the resting look from the quest's status; for a
 * quest just finished, PlayClearAnimation then acts out the change from covered to clear. The mark
 * uses index 0 for the next new quest, 1 for one under way and 2 for clear, and pulses for 0 and
 * 1.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One panel of the welcome board: its picture, hidden under a cover until the quest is clear, and a mark.</summary>
public class WelcomeQuestPanelCellController : UICommonButton
{
    const float FlipSeconds = 0.1f;
    const float FallDistance = 1480;

    public QuestModel? info;
    public int newQuestOrder;
    public ImageSelector imgClear = null!;
    public ImageSelector imgCover = null!;
    public ImageSelector imgStatus = null!;
    public ClipPlayer animNew = null!;
    public string clip = "pulse";

    public bool PlayAnimation
    {
        set
        {
            if (value)
            {
                // Setting true again while the pulse runs does not restart it.
                if (!animNew.IsPlaying)
                    animNew.Play(clip);
                return;
            }
            // The pulse scales the mark up to 1.15, so the scales are put back to one in case it
            // stops midway.
            animNew.Stop();
            animNew.Transform.LocalScale = Vector3.One;
            imgStatus.Transform.LocalScale = Vector3.One;
        }
    }

    public void SetInfo(QuestModel quest, int order) => (info, newQuestOrder) = (quest, order);

    public void Refresh()
    {
        if (info == null)
            return;
        // Quest numbers start at 1 and the sprite arrays at 0, so quest 6 uses index 5.
        var index = info.GetQuestNumber() - 1;
        imgClear.Set(index);
        imgCover.Set(index);
        imgCover.SceneObject.SetActive(true);
        // The button's target graphic follows the picture in view: the cover here, the clear
        // picture once the cover is hidden below.
        btn.TargetGraphic = imgCover.Image;
        imgStatus.SceneObject.SetActive(true);
        PlayAnimation = false;
        switch (info.GetQuestStatus())
        {
            case QuestModel.Status.Clear:
                SetQuestStatus(2, false);
                imgCover.SceneObject.SetActive(false);
                btn.TargetGraphic = imgClear.Image;
                break;
            case QuestModel.Status.Try:
                SetQuestStatus(1, false);
                break;
            default:
                // An order of 0 means that no quest is to be marked; it equals no panel number
                // from 1 to 9, so the mark is hidden.
                if (info.GetQuestNumber() == newQuestOrder)
                    SetQuestStatus(0, false);
                else
                    SetQuestStatusNone();
                break;
        }
    }

    public void SetQuestStatus(int status, bool animation)
    {
        imgStatus.SceneObject.SetActive(true);
        if (animation)
        {
            // The routine sets the pulse and the sprite itself, so the direct path below must not
            // run as well.
            StartRoutine(InnerSetQuestStatus(status));
            return;
        }
        PlayAnimation = status is 0 or 1;
        imgStatus.Set(status);
    }

    public void SetQuestStatusNone()
    {
        PlayAnimation = false;
        imgStatus.SceneObject.SetActive(false);
    }

    public IEnumerator InnerSetQuestStatus(int status)
    {
        imgStatus.SceneObject.SetActive(true);
        PlayAnimation = status is 0 or 1;
        // The mark turns edge-on before its sprite changes, which hides the swap, and then turns
        // back: 0.1 s each way.
        yield return imgStatus.Transform.TweenRotate(new Vector3(0, 90, 0), FlipSeconds);
        imgStatus.Set(status);
        yield return imgStatus.Transform.TweenRotate(Vector3.Zero, FlipSeconds);
    }

    /// <summary>The cover shakes, falls away and the mark turns to clear.</summary>
    public void PlayClearAnimation(Action? onStartAction, Action? onFinishedAction, Func<bool>? onStartTarm)
    {
        // Without a quest neither callback is called.
        if (info == null)
            return;
        // Refresh hides the cover of a quest that is already clear, so the cover and the under-way
        // mark are brought back before the wait.
        imgCover.SceneObject.SetActive(true);
        SetQuestStatus(1, false);
        StartRoutine(Clear());

        IEnumerator Clear()
        {
            // The start callback runs only after this condition holds; a null condition starts at
            // once.
            if (onStartTarm != null)
                yield return Wait.Until(onStartTarm);
            onStartAction?.Invoke();
            yield return Wait.Seconds(0.5f);
            var cover = imgCover.Transform;
            // Above every panel of the board, but beneath the marks that the window draws over the board, so that
            // the all-clear mark stays on top while the last cover falls.
            var board = Transform.Parent!;
            // Outside the panel the cover can be drawn over its neighbours; keepWorld holds it at
            // the same place on screen during the move.
            cover.SetParent(board.Parent, keepWorld: true);
            cover.SiblingIndex = board.SiblingIndex + 1;
            // Not awaited: the 0.25 s turn ends within the 0.3 s wait below, before the shake
            // begins.
            cover.TweenRotate(new Vector3(0, 0, 15), 0.25f);
            yield return null;
            yield return Wait.Seconds(0.3f);
            yield return cover.Shake(0.5f, 10, 10, 90);
            var p = cover.AnchoredPosition;
            // The fall and the turn run side by side; the 1 s wait below matches the longer of the
            // two, so the cover is hidden only at the end of its fall.
            cover.TweenAnchored(new Vector2(p.X, p.Y - FallDistance), 1);
            cover.TweenRotate(new Vector3(0, 0, 45), 0.5f);
            yield return Wait.Seconds(1);
            cover.SceneObject.SetActive(false);
            yield return InnerSetQuestStatus(2);
            yield return Wait.Seconds(0.25f);
            // Called last, after the mark has flipped to clear, so whatever it opens does not cut
            // the animation short.
            onFinishedAction?.Invoke();
        }
    }

    internal static SceneObject Template()
    {
        const float Size = WelcomeQuestScenePopupController.PanelSize;
        var cell = new WelcomeQuestPanelCellController();
        var pulse = new AnimationClip("pulse", WrapMode.Loop)
            .Scale("Status", (0, 1), (0.4f, 1.15f), (0.8f, 1))
            .Lasting(0.8f);
        return Node("WelcomePanel", new ClipPlayer { Clips = [pulse] }.As(out cell.animNew))
            .Sized(Size, Size)
            .With(
                Picture(null, Size, Size)
                    .Named("Clear")
                    .With(cell.imgClear = new ImageSelector { sprites = WelcomeArt.PanelSprites() }),
                Picture(null, Size, Size)
                    .Named("Cover")
                    .With(cell.imgCover = new ImageSelector { sprites = WelcomeArt.CoverSprites() }),
                Picture(null, 130, 130)
                    .Named("Status")
                    .Floating(Anchor.TopRight, -50, -40)
                    .With(cell.imgStatus = new ImageSelector { sprites = QuestArt.Stamps() })
            )
            .Tappable(cell);
    }
}
