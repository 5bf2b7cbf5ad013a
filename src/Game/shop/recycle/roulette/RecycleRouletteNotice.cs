/*
 * Open decides at once whether the notice is due, fills its text, and leaves a routine to show it
 * after the wait. The buttons and the back key play the closing clip and then hide it. The end
 * date comes from RecycleRouletteManager, so its campaign check must have finished before Open is
 * called.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Tells once a run, when the recycle gacha opens outside a spin's effect, that a roulette campaign runs and until when.</summary>
public class RecycleRouletteNotice : SceneComponent
{
    public SceneObject root = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public Text textNotice = null!;

    /// <summary>
    /// Static, so it outlives this component and holds for the whole run.
    /// </summary>
    static bool noticeDispFlag = true;
    ClipPlayer? animRoot;
    string? authored;

    public static bool NoticeDispFlag => noticeDispFlag;

    public bool IsOpen => root.ActiveSelf;

    public bool IsActive() => root.ActiveSelf;

    /// <summary>False when the notice has been shown in this run, or a spin's effect runs now.</summary>
    public bool Open(float waitSec, Action? openCallback)
    {
        // A refusal because of a running effect leaves the flag up, so a later call can still show
        // the notice.
        if (!noticeDispFlag || RecycleRouletteManager.Instance.IsPeriodRoulette())
            return false;
        // Lowered before the wait, so a second call during it is refused.
        noticeDispFlag = false;
        authored ??= textNotice.Value;
        textNotice.Value = ShopTopBrain.CampaignNotice(authored, RecycleRouletteManager.Instance.CampaignEndAt);
        StartRoutine(Opening(waitSec, openCallback));
        // True means that the notice is coming; IsOpen turns true only after the wait.
        return true;
    }

    public void Close() => StartRoutine(Closing());

    public void Dispose()
    {
        Buttons.DisposeAll();
    }

    public void ReleaseImages()
    {
        Buttons.ReleaseAllImages();
    }

    protected override void OnCreated() => animRoot = root.GetInChildren<ClipPlayer>(includeInactive: true);

    protected override void OnStarted()
    {
        Buttons.SetActions(Close);
    }

    protected override void OnFrame()
    {
        if (IsOpen)
            CommonHeader.CheckBackButton(Close, null);
    }

    IEnumerator Opening(float waitSec, Action? openCallback)
    {
        // A wait of zero or less opens without a pause.
        if (waitSec > 0)
            yield return Wait.Seconds(waitSec);
        animRoot?.Play(GachaRecycleResultPopupController.OpenClip);
        root.SetActive(true);
        openCallback?.Invoke();
    }

    IEnumerator Closing()
    {
        if (animRoot != null)
            yield return animRoot.PlayThrough(GachaRecycleResultPopupController.CloseClip);
        // IsOpen stays true until the closing clip has ended.
        root.SetActive(false);
    }

    UICommonButton[] Buttons => [buttonOk, buttonClose, buttonCover];
}
