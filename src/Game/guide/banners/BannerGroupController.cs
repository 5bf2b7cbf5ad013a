/*
 * Feeds a list of banners to a scroll that reuses a few cells for changing indexes. Connect
 * requests the list, by itself on start when auto is set, and hands a reply that isn't empty to
 * SetInfos. The callback installed by SetAction then gives each cell its list, link and index,
 * using map to know which cells it has already set up. Without a scroll, these steps do nothing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An endless strip of banners that scrolls by itself.</summary>
public class BannerGroupController : BannerPlace
{
    public WrapedScroll? wrapedScroll;
    public bool IsApiLoadComplete;
    public readonly List<UIImageItem> bannerImageItems = [];

    readonly Dictionary<SceneObject, BannerCellController> map = [];
    bool isSyncLoadIfPossible;

    /// <summary>The action runs only when there are banners.</summary>
    public void Connect(Action? onComplete = null)
    {
        if (wrapedScroll != null)
            StartRoutine(Request(() => IsApiLoadComplete = false, Take));

        void Take(List<BannerModel> banners)
        {
            // Set for an empty reply too. A failed request goes straight to Hide, so this flag
            // stays false while IsChecked turns true.
            IsApiLoadComplete = true;
            if (banners.Count == 0)
            {
                Hide();
                return;
            }
            SetInfos(banners);
            onComplete?.Invoke();
        }
    }

    public void SetInfos(List<BannerModel> infos, bool isSyncLoadIfPossible = false)
    {
        if (wrapedScroll is null)
            return;
        (this.infos, this.isSyncLoadIfPossible, wrapedScroll.maxCount) = (infos, isSyncLoadIfPossible, infos.Count);
        // Known cells still hold the former list. Forgetting them makes the callback hand them the
        // new one at their next update.
        map.Clear();
        if (auto)
            Show();
        // A single banner stays still; two or more move by themselves.
        wrapedScroll.auto = infos.Count > 1;
        wrapedScroll.ForceUpdate();
    }

    public void Show() => SetShown(true);

    public override void Hide() => SetShown(false);

    /// <summary>Call it before the banners arrive: the cells get them only through this.</summary>
    public void SetAction(Action? onClickedAction, Action? onFinishedAction, Func<bool>? onClickedTerm) =>
        wrapedScroll?.SetUpdateAction(
            (index, target) =>
            {
                if (!map.TryGetValue(target, out var cell))
                {
                    cell = map[target] = target.Require<BannerCellController>();
                    cell.infos = infos;
                    cell.BindLink(onClickedAction, onFinishedAction, onClickedTerm);
                    // The same cell passes here again after each SetInfos, since that clears the
                    // map, so its image must not be added twice.
                    bannerImageItems.AddIfNotExists(cell.image);
                }
                cell.SetIndex(index, isSyncLoadIfPossible);
            }
        );

    protected override void OnStarted()
    {
        if (auto)
            Connect();
    }

    void SetShown(bool shown)
    {
        if (wrapedScroll is null)
            return;
        TakeRoom(shown);
        wrapedScroll.scrollRect.StopMovement();
        wrapedScroll.SceneObject.SetActive(shown);
    }
}
