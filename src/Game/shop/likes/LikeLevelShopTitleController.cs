/*
 * Shows a like level's name, the likes it needs and its two pictures, which are loaded from asset
 * bundles. The view is reused for different levels, so SetLikeLevel first hides the old pictures
 * and drops their loads.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The row that heads one like level's entries.</summary>
public class LikeLevelShopTitleController : UIComponent
{
    public Image levelIconImage = null!;
    public Image backgroundImage = null!;
    public Text condition = null!;

    /// <summary>
    /// Assigning a new load disposes the one before, so a late picture of the previous level cannot
    /// appear under the new title.
    /// </summary>
    readonly SerialDisposable loads = new();

    public static LikeLevelShopTitleController Template()
    {
        var title = new LikeLevelShopTitleController();
        Node(
                "Title",
                title,
                Node("Background", title.backgroundImage = new() { Type = ImageType.Sliced, RaycastTarget = false })
                    .Stretched(0, 24, 0, 6),
                Picture(null, 400, 98).Anchored(Anchor.Left, 24, -9).Pick(out title.levelIconImage),
                Cost("heart", size: 36).Anchored(Anchor.Right, -40, -9).Pick(out title.condition)
            )
            .Sized(1010, 160)
            .Anchored(Anchor.Top);
        return title;
    }

    public void SetLikeLevel(LikeLevelModel? likeLevel)
    {
        // Has to come before the loads: one that finishes at once turns its image on, and this
        // line would hide it again.
        levelIconImage.Enabled = backgroundImage.Enabled = false;
        condition.Value = $"{likeLevel?.name}　週{likeLevel?.likeCount}イイネ〜";
        loads.Disposable = likeLevel is null
            ? null
            : new CompositeDisposable(
                Load(levelIconImage, likeLevel.ShopLabelAssetBundleName),
                Load(backgroundImage, likeLevel.RankListCellBgAassetBundleName)
            );
    }

    /// <summary>
    /// Stops pending loads from writing to images that are gone.
    /// </summary>
    protected override void OnDestroyed() => loads.Dispose();

    /// <summary>
    /// The image is turned on only by a sprite that arrived. After an error it stays hidden and the
    /// title keeps its text.
    /// </summary>
    static IDisposable Load(Image image, string bundle) =>
        SingleAssetBundleManager
            .Instance.Load<Sprite>(bundle, isSyncLoadIfPossible: true)
            .Subscribe(
                sprite => (image.Sprite, image.Enabled) = (sprite, sprite != null),
                error => Log.Warning($"{bundle} could not be loaded: {error.Message}")
            );
}
