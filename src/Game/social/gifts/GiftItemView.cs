/*
 * Shows one gift item: picture, shortened name, gacha, stars and marks. SetModel does all the
 * filling, reading the item, its placement and its gacha from the model, and sets each mark on or
 * off so that a reused panel keeps nothing of the item before. Template builds the panel with its
 * stars and marks hidden and sets the fields, so it must run before SetModel.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The item panel of the gift popups: picture, name, rarity, where it came from and its marks.</summary>
public class GiftItemView : UIComponent
{
    const int LongestName = 20;
    const int ShortenedName = 18;

    public UIImageItem itemImage = null!;
    public Text itemNameText = null!;
    public Text itemGachaNameText = null!;
    public SceneObject[] rarityStarImages = [];
    public SceneObject isEvolutedNode = null!;
    public SceneObject icSpecialNode = null!;
    public SceneObject icLimitNode = null!;
    public SceneObject icExchangeNode = null!;
    public SceneObject icPresentNode = null!;

    /// <summary>False, and the panel left as it was, when the item has no master record.</summary>
    public bool SetModel(GiftItemModel? model)
    {
        // Covers a null model as well as a missing record. It has to come first, because the
        // model's Placement relies on the item being there.
        if (model?.Item is not { } item)
        {
            Log.Error("unknown item....");
            return false;
        }
        itemNameText.Value = ShortName(item.name);
        // Gacha follows the exchange chain back, so an exchanged item can still show a gacha; with
        // none found the text is emptied.
        itemGachaNameText.Value = model.Gacha is { } gacha
            ? $"{gacha.StartAt:yyyy年MM月dd日 リリース}\n{gacha.name}"
            : "";
        var placement = model.Placement;
        isEvolutedNode.SetActive(placement?.IsTypeExchange == true);
        itemImage.LoadDispFromItemMaster(item);
        foreach (var (i, star) in rarityStarImages.Index())
            star.SetActive(i < item.GetRarity());
        // The item is looked up again by id to test whether its record is of the categorized type;
        // any other type hides the mark.
        icSpecialNode.SetActive(
            ServerMasterManager.Instance.GetItemModel(item.id) is ItemModelCategorized { } categorized
                && categorized.HasSpecialDispType()
        );
        // An item without a placement counts as limited, the same as one whose placement is of the
        // other type.
        icLimitNode.SetActive(placement is null || placement.IsOtherType);
        icExchangeNode.SetActive(placement?.IsTypeExchange == true);
        icPresentNode.SetActive(model.IsGiftRecieved);
        return true;
    }

    /// <summary>
    /// A name of 20 characters stays whole; one of 21 is cut to its first 18 plus three dots.
    /// </summary>
    public static string ShortName(string name) => name.Length > LongestName ? $"{name[..ShortenedName]}..." : name;

    public static SceneObject Template()
    {
        var view = new GiftItemView();
        // ToArray makes the five stars once, so the row and rarityStarImages hold the same
        // objects; a lazy sequence would build new stars each time it was read.
        var stars = Enumerable.Range(0, 5).Select(_ => Icon("star", 44).Inactive()).ToArray();
        view.rarityStarImages = stars;
        return Card(
                view,
                ItemPicture(260).Pick(out view.itemImage).Anchored(Anchor.Top, 0, -24),
                Column(
                        0,
                        Icon("sparkle", 56).Inactive().As(out view.icSpecialNode),
                        Icon("clock", 56).Inactive().As(out view.icLimitNode),
                        Icon("exchange", 56).Inactive().As(out view.icExchangeNode),
                        Icon("present", 56).Inactive().As(out view.icPresentNode)
                    )
                    .Anchored(Anchor.TopLeft, 24, -24),
                Icon(EditorParts.Art("evolved"), 64)
                    .Inactive()
                    .As(out view.isEvolutedNode)
                    .Anchored(Anchor.TopRight, -24, -24),
                // The stars shown stand together in the middle, however many the rarity shows.
                Row(4, stars).Named("Stars").Anchored(Anchor.Top, 0, -300),
                Heading("", Theme.Body).Pick(out view.itemNameText).Sized(700, 60).Anchored(Anchor.Top, 0, -352),
                Paragraph("", 700, Theme.Small, Theme.SoftInk, Anchor.Center)
                    .Pick(out view.itemGachaNameText)
                    .Sized(700, 90)
                    .Anchored(Anchor.Top, 0, -416)
            )
            .Named("GiftItemView")
            .Sized(Theme.ContentWidth, 520);
    }
}
