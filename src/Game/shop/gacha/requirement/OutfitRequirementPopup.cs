/*
 * Lists the gachas that supply the outfit a task asks for and takes the player to the one tapped.
 * SetInfo resolves the task's series ids, copies the hidden template button once per series and
 * opens the popup, or cancels and destroys it when no series is found. A tap reaches Move, which
 * tells the caller and queues the scene change. The time given to SetInfo is kept, so labels and
 * taps are judged by the same moment.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A plaza task that only players wearing certain items may join: the gachas that give those items, each of which
/// leads to its series.
/// </summary>
public class OutfitRequirementPopup : BasePopup
{
    public const string TemplatePath = "Prefabs/Popup/OutfitRequirementPopup";
    const float BannerScale = 0.8f;

    public Transform gachaSeriesLayout = null!;
    public GachaImageListButton buttonTemplate = null!;

    Action? moved;
    DateTime now;

    public void SetInfo(
        MappedFieldObject mapedFieldObject,
        Action? onMoved,
        Action? onCancel,
        Action? onOpen,
        DateTime now
    )
    {
        // Called before the series are looked up, so the caller hears onOpen even when the popup
        // then cancels itself.
        onOpen?.Invoke();
        (moved, this.now) = (onMoved, now);
        var master = ServerMasterManager.Instance;
        // Ids unknown to the master data give null, which OfType drops. The id breaks ties between
        // equal start times and keeps the order stable.
        var series = (mapedFieldObject.outfitRequirement?.gachaSeries ?? [])
            .Select(master.GetGachaSeries)
            .OfType<GachaSeries>()
            .OrderBy(entry => entry.StartAt)
            .ThenBy(entry => entry.seriesId)
            .ToList();
        if (series.Count == 0)
        {
            onCancel?.Invoke();
            SceneObject.Destroy();
            return;
        }
        // A series banner is as wide as the screen's lists; the window is narrower.
        gachaSeriesLayout.LocalScale = new(BannerScale, BannerScale, 1);
        foreach (var entry in series)
        {
            var button = Build.Instantiate(buttonTemplate, gachaSeriesLayout);
            button.Transform.LocalScale = new(1, 1, 0);
            // The template is inactive, so its copy has to be switched on.
            button.SceneObject.SetActive(true);
            button.SetInfo(entry, GachaImageListButton.ImageType.footer, now);
            button.SetAction(Move, () => IsIdel);
        }
        SetAction(onCancel);
        SetCoverClickedAction(onCancel);
        Open();
    }

    /// <summary>
    /// A series outside its period is still listed with its state, but tapping it does nothing.
    /// Otherwise the caller is told before the load is queued.
    /// </summary>
    void Move(GachaImageListButton button)
    {
        if (!button.info.IsPeriod(now))
            return;
        moved?.Invoke();
        var series = button.info;
        InsertAction(() => SceneManager.Instance.Load(SceneName.GachaDetail, new() { ["info"] = series }));
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new OutfitRequirementPopup();
        var template = GachaImageListButton.Template(out popup.buttonTemplate).Inactive();
        return Popup(
            "コーデが必要です",
            popup,
            Paragraph("このアイテムを身につけると参加できます。\nガチャで手に入れよう！", align: Anchor.Center),
            Column(20, template).Named("GachaSeriesLayout").Pick(out popup.gachaSeriesLayout),
            CancelButton("とじる").ButtonOf(popup)
        );
    }
}
