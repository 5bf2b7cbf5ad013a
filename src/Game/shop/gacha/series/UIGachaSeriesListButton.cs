/*
 * Fills a tappable banner with a series' picture and marks, taking the picture from
 * GachaListSortRecord when it holds one and loading it from the series' imageUrl otherwise.
 * SetInfo comes first, because ChangeInfo compares the new series with the info that SetInfo
 * stored. A finished load ends in CompleteLoadImage, which clears IsLoading, shows the picture and
 * adds it to the record so that a later request for the series can skip the load.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A series' banner in the series list, with its new and finishing-soon marks.</summary>
public class UIGachaSeriesListButton : UIImageButton
{
    public const string TXT_FORMAT_OF_ALERT_FINISH = "yyyy年MM月dd日(ddd)HH:mm 終了";
    static readonly CultureInfo culture = VesmarConst.JapanCulture;

    public UIImageItem item = null!;
    public SceneObject imgNew = null!;
    public SceneObject? imgAlertFinish;
    public Text? txtAlertFinish;

    public GachaSeries info = null!;

    /// <summary>The banner's picture is still on its way.</summary>
    public bool IsLoading { get; private set; }

    static GachaListSortRecord? Record => GachaListSortRecord.Instance;

    /// <summary>Shows a series; answers whether its banner had to be loaded.</summary>
    public bool SetInfo(GachaSeries series, DateTime now, bool isSyncLoadIfPossible)
    {
        Show(series);
        // Exist is tested before Record is used, because Instance can be null. A record without
        // this series' picture falls through to the load below.
        if (GachaListSortRecord.Exist && Record!.GetSprite(series.seriesId) is { } sprite)
        {
            item.spriteImage.Sprite = sprite;
            item.spriteImage.Enabled = false;
            imgNew.SetActive(false);
            ShowAlertFinishIfNeeded(series, now);
            return false;
        }
        // Set before the load starts, since a load that completes at once would run
        // CompleteLoadImage inside the next call, and its false must be the last word.
        IsLoading = true;
        item.LoadFromAssetBundle(series.imageUrl, isSyncLoadIfPossible, CompleteLoadImage);
        imgNew.SetActive(!GachaListSortRecord.Exist && series.IsNew(now));
        ShowAlertFinishIfNeeded(series, now);
        return true;
    }

    /// <summary>Shows another series in the same place, after a sort.</summary>
    public void ChangeInfo(GachaSeries series, DateTime now)
    {
        // A button whose series stays the same after a sort keeps its picture and loads nothing;
        // its marks are still worked out again below.
        if (series.seriesId != info.seriesId)
        {
            Show(series);
            if (GachaListSortRecord.Exist)
                item.spriteImage.Sprite = Record!.GetSprite(series.seriesId);
            else
                item.LoadFromAssetBundle(series.imageUrl, callback: CompleteLoadImage);
        }
        // An image without a sprite is switched off; when a load is under way, CompleteLoadImage
        // switches it on again.
        item.spriteImage.Enabled = item.spriteImage.Sprite != null;
        imgNew.SetActive(series.IsNew(now));
        ShowAlertFinishIfNeeded(series, now);
    }

    /// <summary>The banner is named after its series, which a picture alone does not say.</summary>
    void Show(GachaSeries series)
    {
        info = series;
        Name = $"Series_{series.seriesId}";
    }

    public void ShowAlertFinishIfNeeded(GachaSeries series, DateTime now)
    {
        // Both parts of the mark are optional, so a banner built without them skips this step.
        if (imgAlertFinish == null || txtAlertFinish == null)
            return;
        var soon = series.IsFinishSoon(now);
        imgAlertFinish.SetActive(soon);
        // The text is written only when the mark is visible. The ddd part takes the culture's
        // short day name, so a Tuesday reads (火) in Japanese.
        if (soon)
            txtAlertFinish.Value = series.EndAt.ToString(TXT_FORMAT_OF_ALERT_FINISH, culture);
    }

    void CompleteLoadImage()
    {
        IsLoading = false;
        item.spriteImage.Enabled = true;
        if (Record != null && item.spriteImage.Sprite is { } sprite)
            Record.AddSprite(info.seriesId, sprite);
    }

    [Template("Prefabs/Shop/GachaSeriesListButton")]
    public static SceneObject Template()
    {
        var button = new UIGachaSeriesListButton { playSEOnClick = true };
        var size = Kit.TopBannerSize;
        return Node(
                "GachaSeriesListButton",
                new LayoutElement { MinHeight = size.Y },
                ItemPicture(0).Sized(size.X, size.Y).Pick(out button.item),
                NewBadge().Pick(out Transform newMark),
                Plate(Theme.Butter, outlined: true)
                    .Named("AlertFinish")
                    .Sized(560, 60)
                    .With(Heading("", 30).Stretched().Pick(out button.txtAlertFinish))
                    .Anchored(Anchor.BottomRight, -20, 16)
                    .Inactive()
                    .As(out button.imgAlertFinish)
            )
            .Sized(size.X, size.Y)
            .Tappable(button)
            .Apply(_ =>
            {
                // Assigned once the tree is built, because newMark and button.item get their
                // values while Node's arguments are evaluated.
                button.imgNew = newMark.SceneObject;
                button.imgButton = button.item.spriteImage;
                button.btn.PressedScale = 0.98f;
            });
    }
}
