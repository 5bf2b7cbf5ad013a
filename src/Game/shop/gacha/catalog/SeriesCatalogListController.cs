/*
 * Runs a panel of series banners over the UI. The first Open starts CreateButtons, which waits for
 * the roulette manager to finish its series list and then makes one banner for each entry; later
 * calls show the same banners. Pressing a banner opens a SeriesCatalogPopupController, and while
 * that popup exists, catalogPopup blocks the banners and both ways back. Closing plays the panel's
 * clip in reverse before it hides the root.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A panel with one banner for each series of the roulette campaign. A banner opens that series' prizes; the banners
/// are made once and kept for the next time the panel opens.
/// </summary>
public class SeriesCatalogListController : SceneComponent
{
    public const string TemplatePath = "Prefabs/Common/SeriesCatalogList";
    public const string PanelClip = "list_panel";

    public SceneObject root = null!;
    public UICommonButton buttonBase = null!;
    public UICommonButton buttonBack = null!;

    ClipPlayer? rootAnim;
    readonly List<UICommonButton> listButton = [];
    SeriesCatalogPopupController? catalogPopup;
    /// <summary>
    /// Set while CreateButtons waits or works, so that reopening the panel in that time does not
    /// make the banners twice.
    /// </summary>
    bool building;
    bool closing;

    static RecycleRouletteManager Manager => RecycleRouletteManager.Instance;

    public static SeriesCatalogListController Create() =>
        PopupManager.Instance.CreateOnUIOverlay(Templates.Load(TemplatePath).Require<SeriesCatalogListController>());

    /// <summary>
    /// Still true while the closing clip plays, so an Open in that time does nothing.
    /// </summary>
    public bool IsOpen => root.ActiveSelf;

    /// <summary>The banners made so far.</summary>
    public int ButtonCount => listButton.Count;

    public SeriesCatalogPopupController? CatalogPopup => catalogPopup;

    public void Open()
    {
        if (root.ActiveSelf)
            return;
        // An empty list counts as not yet built: if the manager had no series, the next Open looks
        // again.
        if (listButton.Count == 0 && !building)
            StartRoutine(CreateButtons());
        rootAnim?.Play(PanelClip);
        root.SetActive(true);
    }

    public void Close()
    {
        if (root.ActiveSelf && !closing)
            StartRoutine(Closing());
    }

    /// <summary>Opens the prizes of a series, unless a series is open already.</summary>
    public void OpenCatalog(RecycleRouletteSeriesData entry)
    {
        if (catalogPopup != null)
            return;
        // The popup runs this callback as it goes away; without it catalogPopup would stay set,
        // and no banner could open again.
        catalogPopup = SeriesCatalogPopupController.Create(() => catalogPopup = null);
        catalogPopup.Open(entry.series, entry.sprite);
    }

    public void Dispose()
    {
        listButton.ForEach(button => button.Dispose());
        buttonBack.Dispose();
    }

    public void ReleaseImages()
    {
        listButton.ForEach(button => button.ReleaseImages());
        buttonBack.ReleaseImages();
    }

    protected override void OnCreated() => rootAnim = root.GetInChildren<ClipPlayer>(includeInactive: true);

    protected override void OnStarted() => buttonBack.SetAction(_ => Close(), () => catalogPopup == null);

    protected override void OnFrame()
    {
        // The header's back button is checked in each frame, under the same rule as buttonBack,
        // and not while the panel is closing.
        if (IsOpen)
            CommonHeader.CheckBackButton(Close, () => catalogPopup == null && !closing);
    }

    IEnumerator CreateButtons()
    {
        building = true;
        // The list is read only once the manager has finished it, as the banners are made a single
        // time from what it holds then.
        while (Manager.IsBusyListSeriesCreate)
            yield return null;
        var parent = buttonBase.Transform.Parent!;
        foreach (var entry in Manager.ListSeries)
        {
            var button = parent.CreateCell(buttonBase);
            if (button.SceneObject.GetInChildren<Image>(includeInactive: true) is { } image)
                image.Sprite = entry.sprite;
            // Each banner's action keeps its own entry, since the loop variable is new in each
            // round.
            button.SetAction(_ => OpenCatalog(entry), () => catalogPopup == null);
            listButton.Add(button);
        }
        building = false;
    }

    IEnumerator Closing()
    {
        closing = true;
        // If there is no player or the clip does not start, the panel is hidden at once.
        if (rootAnim != null && rootAnim.PlayReversed(PanelClip))
            while (rootAnim.IsPlaying)
                yield return null;
        root.SetActive(false);
        closing = false;
    }
}
