namespace Tavik.Wendala.Controllers;

/// <summary>One seed of the seed pop-up: the flower it grows, how many the player has, and how many are left in this sweep.</summary>
public class SeedButton : UIComponent
{
    const float Size = 150;

    public SceneObject button = null!;
    public SceneObject imgBlank = null!;
    public OwnedFlowerSeed? ownedSeed;
    public UIImageItem image = null!;
    public Text countText = null!;
    public long innerCounter;
    public NaviComponent? navi;
    public DragObject dragObject = null!;

    public static SeedButton Template()
    {
        var seed = new SeedButton();
        Node(
                "SeedButton",
                seed,
                Plate(Theme.Sand, 36).Named("Blank").Stretched().As(out seed.imgBlank),
                Card(
                        ItemPicture(118).At(0, 10).With(new DragObject().As(out seed.dragObject)).Pick(out seed.image),
                        OutlinedLabel().Anchored(Anchor.BottomRight, -12, 4).Pick(out Text count)
                    )
                    .Named("Button")
                    .Stretched()
                    .Tappable()
                    .As(out seed.button)
            )
            .Sized(Size, Size);
        seed.countText = count;
        seed.image.spriteImage.RaycastTarget = true;
        return seed;
    }

    public Sprite? Picture => image.spriteImage.Sprite;

    public void Init(OwnedFlowerSeed seed)
    {
        (navi ??= GetOrAdd<NaviComponent>()).SetTargetId($"seed_{seed.itemId}");
        this.WaitOneFrame(() =>
        {
            ownedSeed = seed;
            button.SetActive(true);
            imgBlank.SetActive(false);
            image.LoadFromItemMaster(seed.GetFlowerMaster());
            countText.Value = $"{seed.quantity}";
            innerCounter = seed.quantity;
        });
    }

    /// <summary>Shows what is left once a sowing has been answered; the next gesture may use that many.</summary>
    public void ShowLeft()
    {
        if (ownedSeed == null)
            return;
        var left = UserDataManager.Instance.GetFlowerSeed().Find(seed => seed.itemId == ownedSeed.itemId)?.quantity
            ?? 0;
        countText.Value = $"{left}";
        innerCounter = left;
    }

    public void InitNonButton()
    {
        ownedSeed = null;
        button.SetActive(false);
        imgBlank.SetActive(true);
    }
}
