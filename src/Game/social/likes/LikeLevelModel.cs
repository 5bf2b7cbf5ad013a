/*
 * Describes one like level, derives the bundle names of its pictures from assetBundleId and
 * converts its start date between text and DateTime around JSON.
 */
namespace Tavik.Wendala.Model;

/// <summary>A rank that a week's likes reach.</summary>
public class LikeLevelModel : IJsonHooks
{
    public const string IconSpriteSheetName = "likelevelicon";

    public long id;
    public string name = "";
    public long likeCount;
    public string assetBundleId = "";
    public string? startAt;
    public LikeLevelPrize[] prizes = [];
    public string showcaseCode = "";

    public DateTime StartAt { get; internal set; }
    public List<Showcase>? Showcase { get; internal set; }
    public string IconSpriteName => $"likelevel_{assetBundleId}_icon";
    public string MedalAssetBundleName => $"likelevel_{assetBundleId}_medal_png";
    public string LabelAssetBundleName => $"likelevel_{assetBundleId}_label_png";
    /// <summary>
    /// Uses the shop's own label only if the server master lists that bundle, and otherwise the
    /// common one.
    /// </summary>
    public string ShopLabelAssetBundleName =>
        $"likelevel_{assetBundleId}_label_shop_png" is var own && ServerMasterManager.Instance.HasAssetBundle(own)
            ? own
            : LabelAssetBundleName;
    public string RankListCellAassetBundleName => $"likelevel_{assetBundleId}_cell_icon_png";
    /// <summary>
    /// Levels that differ only by star_ share a background: the ids star_3 and 3 both give
    /// likelevel_3_cell_bg_png.
    /// </summary>
    public string RankListCellBgAassetBundleName => $"likelevel_{assetBundleId.Replace("star_", "")}_cell_bg_png";

    public void OnBeforeSerialize() => startAt = ValueUtils.DateTimeToString(StartAt);

    public void OnAfterDeserialize() => StartAt = MasterDates.Parse(startAt, $"Like level {id}");
}
