/*
 * Shows a login bonus card, stamps today's panel and then opens the popup that names the reward.
 * SetInfo builds the panels and opens the card, OnPlayGetAnimation stamps and moves the state
 * machine on, and OnIdle gives back scrolling and the cover's action. SetInfo expects a fresh
 * popup, as panelList is only ever added to.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The card of a login bonus series, on which today's panel is stamped.</summary>
public sealed class LoginBonusPopupController : BasePopup
{
    public int MaxColumn = 5;
    public UIImageItem imgPanel = null!;
    public LoginBonusPanelController panelPrefab = null!;

    /// <summary>A weekly card has places and a period instead.</summary>
    public ScrollRect? scroll;
    public Transform[] weeklyItemPlaces = [];
    public Text? period;
    public BonusItemPopupController itemPopupPrefab = null!;

    readonly List<LoginBonusPanelController> panelList = [];
    LoginBonusResult? info;
    Action? onClosedAction;

    public override string CoverName => $"{base.CoverName}_{info?.id}";

    public void SetInfo(LoginBonusResult info, Action? onClosedAction)
    {
        PresentManager.Instance.IsNeedUpdate = true;
        (this.info, this.onClosedAction) = (info, onClosedAction);
        if (info.GetLoginBonusBundleId() is { Length: > 0 } background)
            imgPanel.LoadFromAssetBundle(background, isSyncLoadIfPossible: true);
        period?.Value = $"期間：{info.startAt:MM月dd日} 〜 {info.endAt:MM月dd日}";

        // Zip stops at the shorter side, so the endlessly repeated scroll content takes all the
        // days, while a weekly card shows no more days than it has places.
        var places = scroll == null ? weeklyItemPlaces : Enumerable.Repeat(scroll.Content, int.MaxValue);
        foreach (var (day, place) in info.loginBonusItems.Zip(places))
        {
            panelList.Add(Instantiate(panelPrefab, place));
            panelList[^1].SceneObject.SetLayerRecursive(SceneObject.Layer);
            panelList[^1].Init(day, info.getItemOrdering);
        }
        if (scroll != null)
        {
            Layout.Rebuild(Transform);
            // Rows count from 0: 7 days in 3 columns have 2 as their last row, and day 5 lies in
            // row 1, which gives 1 - 1/2 = 0.5. A single row gives 1.
            scroll.VerticalNormalizedPosition = ScrollPosition(panelList.Count, MaxColumn, info.getItemOrdering);
            scroll.Enabled = false;
        }
        SetAction(onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    /// <summary>Where the list shows today's row: 1 is its top and 0 its bottom.</summary>
    public static float ScrollPosition(int days, int columns, int today) =>
        (days - 1) / columns is > 0 and var lastRow ? Math.Max(0, 1 - (float)((today - 1) / columns) / lastRow) : 1;

    public void OnPlayGetAnimation()
    {
        // When no panel carries today's number, the state machine must still be moved on, or the
        // card would stay in this step.
        if (panelList.Find(panel => panel.info.ordering == info!.getItemOrdering) is { } today)
            today.PlayAnimation(day => PopupManager.Instance.Create(itemPopupPrefab).SetInfo(day, fsm.GoNext));
        else
            fsm.GoNext();
    }

    public override void OnIdle()
    {
        scroll?.Enabled = true;
        base.OnIdle();
        // The cover is shared, and the item popup has cleared its action.
        SetCoverClickedAction(onClosedAction);
    }
}
