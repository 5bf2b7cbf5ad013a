/*
 * Builds a package card in code and fills it from a PurchaseItem. Template lays the card out and
 * ties its parts to the fields; a copy of it then gets SetInfo, which sets the price, amount and
 * heap and, for a campaign with a bonus, passes on to ShowCampaign. That picks the colour, has
 * FillSlot place the gifts in a grid and enlarges frame and card to fit. A copy takes SetInfo
 * once, because gifts are added and the frame grows from its current size.
 */
namespace Tavik.Wendala;

/// <summary>One package of the list: its diamonds, its price and what comes free with it.</summary>
public class DiamondButton : UICommonButton
{
    /// <summary>
    /// Indexed by info.color, as bonusSprites is. Template loads one frame per entry, so a new
    /// entry also needs its own bonus_frame picture.
    /// </summary>
    public static readonly string[] COLOR_CODE = ["ff0000", "fff71a", "fff71a"];

    const string BonusGroupPath = "Prefabs/Common/DiamondButtonBonusGroup";
    const long NoTwiceTicketId = 900004;
    const int SlotsPerRow = 3;
    const float ThirdSlotPull = 35;
    const float RowHeight = 38;
    const float HeightAboveRows = 202;
    const float PlainHeight = 170;

    static readonly Vector2 iconCorner = new(-5, -28);
    static readonly Vector2 giftSize = new(59, 80);

    /// <summary>The amounts from which the picture shows the next larger heap.</summary>
    static readonly long[] heapSteps = [200, 500, 1500];

    public PurchaseItem info = null!;
    public Text txtPrice = null!;
    public SceneObject objBonus = null!;
    public Graphic backGround = null!;
    public Image imgBonus = null!;
    public Sprite[] bonusSprites = [];
    public UINumberController txtAmount = null!;
    public Text txtNormalBonus = null!;
    public ImageSelector imgHeap = null!;
    public float defaultLocalPositionX = -30;
    public float defaultLocalPositionY = 48;
    public float secondLocalPositionX = 220;
    public float imageSpanRangeX = 180;

    public void SetInfo(PurchaseItem info, bool isCampaign)
    {
        this.info = info;
        SceneObject.Name = info.productId;
        txtPrice.Value = info.GetPriceString();
        txtAmount.SetNumber(info.amount);
        // The number of steps reached, 0 to 3, picks among the four pile pictures: 600 reaches 200
        // and 500 and gives 2, while 199 gives 0.
        imgHeap.Set(heapSteps.Count(step => info.amount >= step));
        // At most one of the two bonus displays is on, and neither when the package has no
        // paymentBonus.
        objBonus.SetActive(info.paymentBonus != null && isCampaign);
        txtNormalBonus.SceneObject.SetActive(info.paymentBonus != null && !isCampaign);
        txtNormalBonus.Value = $"（ボーナス +{info.bonus} ダイヤ）";
        if (isCampaign && info.paymentBonus is { } bonus)
            ShowCampaign(bonus);
        btn.Interactable = info.canPurchase;
    }

    /// <summary>
    /// Stores the colour index in info, where FillSlot and the frame read it. Both limits are
    /// inclusive: 500 gives 0, 501 and 1000 give 1, 1001 gives 2.
    /// </summary>
    public void SetCampaignColor(long price) =>
        info.color =
            price <= 500 ? 0
            : price <= 1000 ? 1
            : 2;

    public SceneObject CreatePresentObject(float x, float y) =>
        Templates.Instantiate(BonusGroupPath, objBonus.Transform).Scaled(1).At(x, y);

    internal static DiamondButton Template()
    {
        var button = new DiamondButton
        {
            bonusSprites = [.. COLOR_CODE.Select((_, i) => IconSprite($"Images/Shop/bonus_frame_{i}"))],
        };
        // One picture more than there are steps, since amounts below the first step need a heap
        // too.
        button.imgHeap = new()
        {
            sprites = [.. Enumerable.Range(1, heapSteps.Length + 1).Select(n => IconSprite($"Images/Shop/pile_{n}"))],
        };
        // Sliced keeps the border intact when ShowCampaign stretches the frame.
        button.imgBonus = new() { Type = ImageType.Sliced, RaycastTarget = false };
        return Card(
                new LayoutElement { MinHeight = PlainHeight },
                Picture(null, 150, 150).With(button.imgHeap).Anchored(Anchor.TopLeft, 16, -8),
                Row(6, UINumberController.Template(out button.txtAmount, 6, 76, Theme.Sky.Lighter()), Heading("個", 40))
                    .Anchored(Anchor.TopLeft, 184, -30),
                Label(size: 28, color: Theme.Berry).Anchored(Anchor.TopLeft, 168, -116).Pick(out button.txtNormalBonus),
                ButtonFace(Theme.Coral)
                    .Named("Price")
                    .Sized(240, 100)
                    .Anchored(Anchor.TopRight, -22, -30)
                    .With(OutlinedLabel(size: 44).At(0, 4).Pick(out button.txtPrice)),
                Node(
                        "Bonus",
                        Heading("おまけ", Theme.Small).Tinted(Theme.Berry).At(-176, 48),
                        Node("Frame", button.imgBonus).Sized(250, 64).Pivoted(0, 1).At(-112, 80)
                    )
                    .Sized(0, 0)
                    .Anchored(Anchor.TopLeft, 284, -240)
                    .As(out button.objBonus)
            )
            .Sized(Theme.ContentWidth, PlainHeight)
            .Pick(out button.backGround)
            .Tappable(button)
            .Apply(_ => button.playSEOnClick = true)
            .Require<DiamondButton>();
    }

    /// <summary>
    /// The icon starts disabled, so no blank square shows until FillSlot has its sprite. Markup
    /// must be on because the caption carries a colour tag.
    /// </summary>
    [Template(BonusGroupPath)]
    static SceneObject BonusGroup() =>
        Node(
                "BonusGroup",
                Picture(null, 56, 56)
                    .Pivoted(1, 0)
                    .At(iconCorner.X, iconCorner.Y)
                    .Apply(node => node.Require<Image>().Enabled = false),
                Heading(size: 34).Pivoted(0, 0.5f).Apply(node => node.Require<Text>().Markup = true)
            )
            .Sized(0, 0)
            .OnLayer("Overlap");

    void ShowCampaign(PurchaseItem.PaymentBonus bonus)
    {
        // Must come before the first FillSlot, which reads info.color for its caption.
        SetCampaignColor(info.price);
        var slots = 0;
        // Free diamonds take slot 0; without them the items move up and start there.
        if (bonus.diamond > 0)
            FillSlot(slots++, "dia_icon_diamond_png", bonus.diamond);
        var items = bonus.bonusItem ?? [];
        foreach (var item in items)
            if (item.IsTicket)
                FillSlot(
                    slots++,
                    item.itemId == NoTwiceTicketId ? "dia_icon_ticket_no_twice_png" : $"dia_icon_{item.kind}_png",
                    item.point
                );
            else
                FillSlot(slots++, $"{item.itemId}_omake_png", item.point, giftSize);

        // Rounds up to whole rows, with at least one: 0 to 3 slots give 1 row, 4 give 2.
        var rows = Math.Max(1, (slots + SlotsPerRow - 1) / SlotsPerRow);
        // Widens the frame by 180 for one item beside the diamonds and by 360 for two or more, as
        // further items wrap to the next row. Without diamonds the width stays as it is.
        var wider = bonus.diamond > 0 ? Math.Min(items.Count, SlotsPerRow - 1) * imageSpanRangeX : 0;
        imgBonus.Transform.SizeDelta += new Vector2(wider, defaultLocalPositionY * (rows - 1));
        imgBonus.Sprite = bonusSprites[info.color];
        // The list takes the card's height from here: one row gives 240, two give 278.
        Require<LayoutElement>().MinHeight = rows * RowHeight + HeightAboveRows;
    }

    void FillSlot(int slot, string bundle, long count, Vector2? size = null)
    {
        // Slot 4 becomes row 1, column 1, and so lies at x -30 + 220 = 190 and y 48 - 48 = 0. Slot
        // 2 alone is pulled left, to 375; slot 5 below it stays at 410.
        var (row, column) = Math.DivRem(slot, SlotsPerRow);
        var group = CreatePresentObject(
            defaultLocalPositionX + column * secondLocalPositionX - (slot == 2 ? ThirdSlotPull : 0),
            defaultLocalPositionY - row * defaultLocalPositionY
        );
        group.Pick(out Image icon).Pick(out Text caption);
        caption.Value = $"× <color=#{COLOR_CODE[info.color]}>{count}</color>";
        // The sprite may arrive later, so the subscription is tied to this button's life. On a
        // failed load or a null sprite the icon stays hidden and the caption still shows. Without
        // a given size the icon keeps the one from its template.
        SingleAssetBundleManager
            .Instance.Load<Sprite>(bundle)
            .Subscribe(
                sprite =>
                    (icon.Sprite, icon.Enabled, icon.Transform.SizeDelta) = (
                        sprite,
                        sprite != null,
                        size ?? icon.Transform.SizeDelta
                    ),
                error => Log.Warning($"{bundle} could not be loaded: {error.Message}")
            )
            .AddTo(this);
    }
}
