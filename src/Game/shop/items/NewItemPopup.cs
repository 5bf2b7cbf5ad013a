/*
 * Shows a newly acquired item and up to three garden shop items that it helps to pay for. SetInfo
 * fills in the item and wires the buttons, then GetExchangeableItem asks for the current time and
 * searches the garden shelf. Its callback, Show, opens the window and picks one of two layouts,
 * depending on whether there are offers. Both the normal way out and a failed item lookup run the
 * caller's cancel action.
 */
namespace Tavik.Wendala;

/// <summary>Presents an item that the player has never had, with the garden items for which it can be exchanged.</summary>
public class NewItemPopup : BasePopup
{
    public const string TemplatePath = "Prefabs/Popup/NewItemPopup";
    /// <summary>
    /// Limits the search and also sets how many slots the template builds, so each offer found has
    /// a slot to go in.
    /// </summary>
    public const int ExchangeableItemDispCount = 3;

    /// <summary>
    /// Shared by both layouts, which is why Arrangement holds only a Y for the mark.
    /// </summary>
    const float NewMarkX = -210;

    static readonly Arrangement withOffers = new(
        new(938, 1351),
        BackgroundY: -209,
        ImageY: 355,
        NameY: 173,
        NewMarkY: 452
    );
    static readonly Arrangement alone = new(new(832, 900), BackgroundY: 14, ImageY: 146, NameY: -26, NewMarkY: 268);

    public Graphic background = null!;
    public UIImageItem itemImage = null!;
    public Text imageName = null!;
    public Text acquiredExplanationText = null!;
    public Text exchangeableItemExplanationText = null!;
    public SceneObject newMark = null!;
    public SceneObject exchangeableItemBase = null!;
    public List<UIImageItem> exchangeableItemImageList = [];

    /// <summary>
    /// The callback gets a new list in shelf order, which is empty rather than null when nothing
    /// fits.
    /// </summary>
    public static void GetExchangeableItem(long acquiredItemId, Action<List<ItemModel>> callback) =>
        DateTimeManager.Instance.GetTime(now =>
        {
            List<ItemModel> found = [];
            // With no shelf in its period this is null, and the loop below then runs over an empty
            // list.
            var shelf = ServerMasterManager.Instance.GetGardenItemShowcase().Find(row => row.IsPeriod(now));
            // An entry counts only if the acquired item is among its required materials. Colour
            // variants are listed once: after "Bench （blue）", the entry "Bench （red）" is refused,
            // because its bracket is at index 6, BaseName keeps the first 5 characters, and the
            // listed name contains "Bench".
            foreach (var entry in shelf?.shopItems ?? [])
                if (
                    found.Count < ExchangeableItemDispCount
                    && !entry.IsFlowerBed()
                    && entry.requirement?.requiredItems.Exists(material => material.itemId == acquiredItemId) == true
                    && entry.GetItemModel() is { } item
                    && !found.Exists(listed => listed.name.Contains(BaseName(item.name)))
                )
                    found.Add(item);
            callback(found);
        });

    public void SetInfo(Action? onCancelAction, long itemId)
    {
        // An unknown id still runs the cancel action, so a caller that waits for the popup can go
        // on. No story key is sent in that case.
        if (ServerMasterManager.Instance.GetItemModel(itemId) is not { } item)
        {
            onCancelAction?.Invoke();
            SceneObject.Destroy();
            return;
        }
        itemImage.LoadDispFromItemMaster(item);
        imageName.Value = item.name;
        SetAction(Dismiss, Dismiss);
        SetCoverClickedAction(Dismiss);
        // The window is opened only in Show, when the time has arrived and the offers are known.
        GetExchangeableItem(itemId, Show);

        // Every button and the cover end here: the caller is told first, then the story manager
        // gets a key that ends in this item's id.
        void Dismiss()
        {
            onCancelAction?.Invoke();
            TutorialStoryManager.Instance.ReceiveNormalStoryKey($"{StoryModel.TermNew}{itemId}");
        }
    }

    /// <summary>The name without its colour, which stands in brackets at the end.</summary>
    static string BaseName(string name) => name.IndexOf('（') is >= 2 and var bracket ? name[..(bracket - 1)] : name;

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new NewItemPopup();
        var slots = Enumerable
            .Range(0, ExchangeableItemDispCount)
            .Select(_ => Card(ItemPicture(220)).Sized(256, 256))
            .ToList();
        // Same order as the slots, so that index i in Show means the same place in the offers and
        // in the pictures.
        popup.exchangeableItemImageList = [.. slots.Select(slot => slot.GetInChildren<UIImageItem>(true)!)];
        // The background, item picture, name and New mark get no position here, since Show sets it
        // for the chosen layout.
        var content = Node(
            "Content",
            Panel(
                    Ribbon("はじめてのアイテム！").Floating(Anchor.Top, 0, 44),
                    OkButton().Anchored(Anchor.Bottom, 0, 56).ButtonOf(popup),
                    CloseButton().ButtonOf(popup)
                )
                .Pick(out popup.background),
            ItemPicture(200).Pick(out popup.itemImage),
            Heading().Pick(out popup.imageName),
            Label("あたらしいアイテムを\n手に入れました！").At(0, -160).Pick(out popup.acquiredExplanationText),
            Label("お庭ショップで、こんなアイテムと\n交換できるようになりました！")
                .At(0, 23)
                .Pick(out popup.exchangeableItemExplanationText),
            Node("New", Icon("new", 140).Rotated(12).At(20, -64)).Sized(0, 0).As(out popup.newMark),
            Well(Row(16, slots).At(0, 90), Icon("Images/Punyu/happy", 190).At(0, -160))
                .Sized(840, 540)
                .At(0, -370)
                .As(out popup.exchangeableItemBase)
        );
        return Node("Window", content.Sized(0, 0).At(0, 100)).Sized(0, 0).AsPopup(popup);
    }

    void Show(List<ItemModel> offers)
    {
        Open();
        var (any, layout) = offers.Count > 0 ? (true, withOffers) : (false, alone);
        background.SceneObject.Sized(layout.Size.X, layout.Size.Y).At(0, layout.BackgroundY);
        itemImage.SceneObject.At(0, layout.ImageY);
        imageName.SceneObject.At(0, layout.NameY);
        newMark.At(NewMarkX, layout.NewMarkY);
        acquiredExplanationText.SceneObject.SetActive(!any);
        exchangeableItemExplanationText.SceneObject.SetActive(any);
        exchangeableItemBase.SetActive(any);
        // The picture's parent is its card, so an unused slot disappears with its frame. With two
        // offers, slots 0 and 1 are shown, while slot 2 is hidden and given null.
        foreach (var (i, slot) in exchangeableItemImageList.Index())
        {
            slot.Transform.Parent!.SceneObject.SetActive(i < offers.Count);
            slot.LoadDispFromItemMaster(offers.ElementAtOrDefault(i));
        }
        offers.ForEach(item => Log.Debug($"dispItem: {item.id} {item.name}"));
        if (!any)
            Log.Debug("交換可能なアイテムがありません");
    }

    sealed record Arrangement(Vector2 Size, float BackgroundY, float ImageY, float NameY, float NewMarkY);
}
