/*
 * Shows one like level as a row with its icon, background, name, threshold and prizes. Create
 * builds the row with both images disabled; Init writes the texts at once and starts two separate
 * sprite loads, each of which enables its own image when the sprite arrives.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One level in the list of like levels.</summary>
public class LikeLevelListPopupCellController : Component
{
    public Text nameText = null!;
    public Text presentText = null!;
    public Image levelIconImage = null!;
    public Image backgroundImage = null!;
    public Text thresholdText = null!;
    public LikeLevelModel? likeLevelModel;

    public static LikeLevelListPopupCellController Create()
    {
        // Both images start disabled so that no blank rectangles show before their sprites are
        // there.
        var cell = new LikeLevelListPopupCellController
        {
            backgroundImage = new() { Type = ImageType.Sliced, Enabled = false },
            levelIconImage = new() { PreserveAspect = true, Enabled = false },
        };
        Node(
                "LikeLevel",
                cell,
                cell.backgroundImage,
                Node("Icon", cell.levelIconImage).Sized(136, 136).Anchored(Anchor.Left, 24),
                Heading().Named("Name").Sized(240, 56).Anchored(Anchor.Left, 180, 30).Pick(out cell.nameText),
                Cost("heart", size: 34).Floating(Anchor.Left, 300, -34).Pick(out cell.thresholdText),
                Label(size: 34, align: Anchor.Left)
                    .Sized(330, 130)
                    .Anchored(Anchor.Right, -30)
                    .Pick(out cell.presentText)
            )
            .Sized(Theme.ContentWidth, 172);
        return cell;
    }

    /// <summary>
    /// An item without a master entry has no name, so it gives an empty text rather than a bare " x
    /// 3"; 100 diamonds give "ダイヤ x 100".
    /// </summary>
    public static string CreatePrizeText(LikeLevelPrize prize) =>
        prize is { Kind: LikeLevelPrize.PrizeKind.Item, Master: null } ? "" : $"{prize.KindText} x {prize.quantity}";

    public void Init(LikeLevelModel likeLevelModel)
    {
        var level = this.likeLevelModel = likeLevelModel;
        Load(level.RankListCellAassetBundleName, levelIconImage);
        Load(level.RankListCellBgAassetBundleName, backgroundImage);
        nameText.Value = level.name;
        // The pattern asks for at least one element, so null and an empty array both lead to the
        // fallback text.
        presentText.Value = level.prizes is [_, ..]
            ? string.Join("\n", level.prizes.Select(CreatePrizeText))
            : "(ありません)";
        // Groups the thousands: 12000 likes read 12,000〜 where the culture groups with commas.
        thresholdText.Value = $"{level.likeCount:#,0}〜";
    }

    /// <summary>
    /// A failed load is only logged, so the image stays as it was and the row's texts remain
    /// readable. Tying the load to the cell keeps a late sprite from reaching a destroyed row.
    /// </summary>
    void Load(string bundle, Image image) =>
        SingleAssetBundleManager
            .Instance.Load<Sprite>(bundle, isSyncLoadIfPossible: true)
            .Subscribe(
                sprite => (image.Sprite, image.Enabled) = (sprite, sprite != null),
                error => Log.Error($"{bundle} could not be loaded: {error.Message}")
            )
            .AddTo(this);
}
