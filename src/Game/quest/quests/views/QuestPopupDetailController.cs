/*
 * Fills a quest's detail view and folds or unfolds its clear conditions. Init gathers the hint
 * texts and icon names, fills the reward lines and shows everything at once; after that the switch
 * button flips IsOpen, which goes through ShowHint to the routine InnerShowHint. ShowHint sets
 * isAnimation and the routine clears it at its end, so a request that comes in between is dropped.
 * Icon views and reward lines are made when first needed and kept for later calls of Init.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A quest's clear conditions, with pictures and a button that folds them, and its rewards.</summary>
public class QuestPopupDetailController : UIComponent
{
    public const string OpenText = "クリア条件の詳細を見る";
    public const string CloseText = "クリア条件の詳細をとじる";
    const float AnimatedSeconds = 0.5f;

    /// <summary>
    /// Null, like btnSwitch, when the view was built with foldable set to false.
    /// </summary>
    public Text? txtSwitch;
    public Text txtTerm = null!;
    public Transform containerHintIcons = null!;
    public Transform containerPresents = null!;
    public UICommonButton? btnSwitch;
    public SceneObject hintIconTemplate = null!;
    public SceneObject presentTemplate = null!;

    readonly List<UIImageItem> iconList = [];
    readonly List<QuestPresentCellController> presentList = [];
    readonly List<string> hintList = [];
    /// <summary>
    /// Holds only the names that are not empty, so its indexes differ from those of hintList: icons
    /// "a", "" and "b" are stored as 0 for "a" and 1 for "b".
    /// </summary>
    readonly List<string> hintBundleNameList = [];
    bool isAnimation;

    /// <summary>
    /// The label's text is the only record of the state, so the label must change through
    /// SetSwitchLabel. A view without a label counts as open.
    /// </summary>
    public bool IsOpen
    {
        get => txtSwitch is null || txtSwitch.Value == CloseText;
        set => ShowHint(value, false);
    }

    public void Init(QuestModel info, Func<bool>? term)
    {
        txtTerm.Markup = true;
        hintList.Clear();
        hintBundleNameList.Clear();
        foreach (var hint in info.GetHints())
        {
            hintList.Add(hint.GetText());
            if (hint.icon != "")
                hintBundleNameList.Add(hint.icon);
        }
        foreach (var (index, present) in info.GetPresents().Index())
        {
            var line = GetPresent(index);
            line.SceneObject.SetActive(true);
            line.Init(present);
        }
        btnSwitch?.SetAction(_ => IsOpen = !IsOpen, term);
        // The instant pass also makes the icon views, which the animated passes only walk through.
        ShowHint(true, true);
    }

    public void ShowHint(bool showAll, bool isInstant)
    {
        if (isAnimation)
            return;
        isAnimation = true;
        SetSwitchLabel(showAll);
        // Only the arrow turns, so that the label stays readable.
        btnSwitch?.Transform.Find("Icon")?.TweenRotate(new Vector3(0, 0, showAll ? 180 : 0), AnimatedSeconds);
        // A time of -1 picks the branch of InnerShowHint that sets everything without waiting.
        StartRoutine(InnerShowHint(showAll, isInstant ? -1 : AnimatedSeconds));
    }

    public IEnumerator InnerShowHint(bool showAll, float time)
    {
        SetSwitchLabel(showAll);
        // Folded, only the first hint stays, or an empty text when the quest has none.
        var text = showAll ? string.Join("\n", hintList) : hintList.FirstOrDefault() ?? "";
        if (time <= 0)
        {
            txtTerm.Value = text;
            // The larger count covers both needs: missing views are made, and views left from a
            // quest with more icons are hidden. With 2 names and 3 views, the view at index 2 is
            // switched off.
            var count = Math.Max(hintBundleNameList.Count, iconList.Count);
            for (var i = 0; i < count; i++)
            {
                var view = GetIcon(i);
                var shown = i < hintBundleNameList.Count && (showAll || i == 0);
                view.SceneObject.SetActive(shown);
                if (shown)
                    view.LoadFromAssetBundle(hintBundleNameList[i]);
            }
            isAnimation = false;
            yield break;
        }
        txtTerm.TweenText(text, time);
        var n = iconList.Count;
        // The time is shared out over the views that exist: 0.5 seconds and 4 views give 0.125
        // seconds each. The test for zero avoids a division by zero.
        var step = n == 0 ? time : time / n;
        if (showAll)
            for (var i = 0; i < n; i++)
            {
                var shown = i < hintBundleNameList.Count;
                iconList[i].SceneObject.SetActive(shown);
                if (shown)
                    iconList[i].LoadFromAssetBundle(hintBundleNameList[i]);
                yield return Wait.Seconds(step);
            }
        else
            for (var i = 0; i < n - 1; i++)
            {
                // Folding goes from the last icon back to the second and leaves the first: with 3
                // views, index 2 is hidden and then index 1.
                yield return Wait.Seconds(step);
                iconList[n - 1 - i].SceneObject.SetActive(false);
            }
        isAnimation = false;
    }

    public QuestPresentCellController GetPresent(int index)
    {
        // Adds copies until the index exists, so any index from 0 up is valid. The template is
        // inactive, and the caller switches the line on.
        while (presentList.Count <= index)
            presentList.Add(
                Build.Instantiate(presentTemplate, containerPresents).Require<QuestPresentCellController>()
            );
        return presentList[index];
    }

    public UIImageItem GetIcon(int index)
    {
        while (iconList.Count <= index)
            iconList.Add(Build.Instantiate(hintIconTemplate, containerHintIcons).Require<UIImageItem>());
        return iconList[index];
    }

    void SetSwitchLabel(bool showAll) => txtSwitch?.Value = showAll ? CloseText : OpenText;

    /// <summary>
    /// With foldable false no switch row is made, the label and button stay null, and IsOpen then
    /// reads as true.
    /// </summary>
    internal static SceneObject Template(out QuestPopupDetailController detail, bool foldable = true)
    {
        var made = detail = new QuestPopupDetailController
        {
            hintIconTemplate = ItemPicture(140).Named("HintIcon").Inactive(),
            presentTemplate = QuestPresentCellController.Template().Inactive(),
        };
        SceneObject? switchRow = null;
        if (foldable)
        {
            var button = new UICommonButton();
            switchRow = Row(
                    12,
                    Label(OpenText, Theme.Small, Theme.SoftInk).Pick(out Text label),
                    Icon("arrow_down", 48)
                )
                .Named("BtnSwitch")
                .Tappable(button);
            (made.txtSwitch, made.btnSwitch) = (label, button);
        }
        return Column(
                20,
                Well()
                    .Sized(Theme.ContentWidth, 0)
                    .AsColumn(16, new(24, 24, 20, 20))
                    .With(
                        Heading("クリア条件", Theme.Body),
                        Paragraph("", Theme.ContentWidth - 60, Theme.Body).Pick(out made.txtTerm),
                        Row(16).Named("HintIcons").Pick(out made.containerHintIcons),
                        switchRow
                    ),
                Heading("ごほうび", Theme.Body),
                Column(12).Named("Presents").Pick(out made.containerPresents)
            )
            .Named("Detail")
            .With(made);
    }
}
