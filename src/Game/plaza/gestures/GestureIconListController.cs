/*
 * Keeps a row of gesture icons in step with what the player owns. CreateOrUpdate finds the icon of
 * a gesture by equality and then creates, updates or removes it. The list and the children of the
 * scroll content are kept in the same order, so one index serves both. Clicks on the icons merge
 * into one stream of picks.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The row of the player's gestures, in the order of their item ids.</summary>
public sealed class GestureIconListController : UIComponent
{
    public GestureIconController iconTemplate = null!;
    public ScrollRect scrollRect = null!;

    /// <summary>The row scrolls only when it holds more icons than this.</summary>
    public int displayedMaxCount = 6;

    readonly List<GestureIconController> iconList = [];
    readonly Subject<OwnedGesture> onSelect = new();

    /// <summary>
    /// The pause after a pick covers the whole row, so quick taps on two different icons give one
    /// pick.
    /// </summary>
    public IObservable<OwnedGesture> OnSelectAsObservable =>
        onSelect.ThrottleFirstFrames(GestureServiceController.TapRestFrames);
    /// <summary>
    /// Turns false again when the last icon is removed.
    /// </summary>
    public bool Initialized => iconList.Count > 0;

    public bool ScrollEnabled
    {
        get => scrollRect.Enabled;
        set
        {
            // With the default limit six icons do not overflow and seven do. A row that fits goes
            // back to X 0, since it can no longer be scrolled there by hand.
            var overflows = iconList.Count > displayedMaxCount;
            scrollRect.Enabled = value && overflows;
            if (!overflows && scrollRect.Content is { } row)
                row.AnchoredPosition = row.AnchoredPosition with { X = 0 };
        }
    }

    public void Initialize(OwnedGesture[] ownedGestureList)
    {
        foreach (var gesture in ownedGestureList.OrderBy(gesture => gesture.itemModel.id))
            CreateOrUpdate(gesture);
    }

    /// <summary>Null for a gesture that is used up.</summary>
    public GestureIconController? CreateIcon(OwnedGesture ownedGesture)
    {
        if (ownedGesture.IsUsedUp)
            return null;
        // The index is counted while the list does not yet hold the new icon, so it is the place
        // to insert at.
        var (icon, index) = (Instantiate(iconTemplate, scrollRect.Content), GetSiblingIndex(ownedGesture.itemModel.id));
        icon.SetInfoAndLoadTexture(ownedGesture);
        icon.OnSelectAsObservable.Subscribe(_ => onSelect.OnNext(ownedGesture)).AddTo(icon);
        icon.Transform.SiblingIndex = index;
        iconList.Insert(index, icon);
        return icon;
    }

    public void CreateOrUpdate(OwnedGesture ownedGesture)
    {
        if (iconList.Find(icon => ownedGesture.Equals(icon.OwnedGesture)) is not { } shown)
            CreateIcon(ownedGesture);
        else if (ownedGesture.IsUsedUp)
            Remove(shown);
        else
            shown.UpdateQuantity(ownedGesture.ownedItem.quantity);
        // Assigned after each change because the count may have crossed the limit, which the
        // setter checks anew.
        ScrollEnabled = true;
    }

    /// <summary>
    /// Counts the icons ahead of the first larger id. Among 3, 5 and 9, an id of 7 gives 2, an
    /// equal 5 also gives 2, and 10 gives 3. The negated comparison also passes over an icon
    /// without a gesture, since comparing with null is false.
    /// </summary>
    public int GetSiblingIndex(long itemId) =>
        iconList.TakeWhile(icon => !(icon.OwnedGesture?.itemModel.id > itemId)).Count();

    public void SetInteractable(bool interactable)
    {
        foreach (var icon in iconList.Where(icon => !icon.AlwaysCanExecute))
            icon.Interactable = interactable;
    }

    /// <summary>
    /// Works on a copy, because Remove changes iconList during the loop.
    /// </summary>
    public void Clear() => iconList.ToList().ForEach(Remove);

    public void DestroyIconsIfNotOwn() =>
        iconList.FindAll(icon => icon.OwnedGesture is { IsUsedUp: true }).ForEach(Remove);

    void Remove(GestureIconController icon)
    {
        iconList.Remove(icon);
        icon.UnsetInfoAndUnloadTexture();
        icon.SceneObject.Destroy();
    }
}
