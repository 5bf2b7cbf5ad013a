namespace Tavik.Wendala.Controllers;

/// <summary>
/// Sells one item on the spot in the plaza, from the shelf that is open now, so that a ticket, cat food or a task's
/// item can be had without leaving the plaza.
/// </summary>
public class OutingShopController : SceneComponent
{
    public SceneObject confirmPopup = null!;

    /// <summary>Completes after a purchase, a failed one or a cancel alike; an item not on sale now ends in the error.</summary>
    public void Show(long itemId, Action? onComplete = null, Action? onError = null) =>
        Show(itemId, null, null, onComplete, onError);

    public void Show(long itemId, Action? onOk, Action? onCancel, Action? onComplete, Action? onError) =>
        Open(
            ServerMasterManager.Instance.GetAthleticsItemShowcase,
            itemId,
            line =>
                ShopManager.Instance.Purchase(
                    line,
                    () =>
                    {
                        // What was paid shows at once in the bar above, as the shops' own screens show it.
                        Menu.Current?.topMenu.OrNull()?.Refresh();
                        onOk?.Invoke();
                        onComplete?.Invoke();
                    },
                    _ => onComplete?.Invoke()
                ),
            onComplete,
            () =>
            {
                onCancel?.Invoke();
                onComplete?.Invoke();
            },
            onError,
            null
        );

    /// <summary>The garden shop's shelves; <paramref name="popupSetup"/> may adjust the popup before the player acts.</summary>
    public void ShowGarden(
        long itemId,
        Action? onComplete,
        Action? onCancel,
        Action? onError,
        Action<GardenShopConfirmPopupController>? popupSetup
    ) =>
        Open(
            ServerMasterManager.Instance.GetGardenItemShowcase,
            itemId,
            line =>
                ShopManager.Instance.Purchase(
                    line,
                    () =>
                    {
                        Menu.Current?.topMenu.OrNull()?.Refresh();
                        onComplete?.Invoke();
                    },
                    _ => onError?.Invoke()
                ),
            onError,
            onCancel,
            onError,
            popupSetup
        );

    /// <summary>The entry of the first shelf open at <paramref name="now"/>; later shelves are not searched.</summary>
    public static GardenShopItem? FindEntry(IEnumerable<GardenShopItemShowcase> shelves, long itemId, DateTime now) =>
        shelves.FirstOrDefault(shelf => shelf.IsPeriod(now))?.shopItems.FirstOrDefault(entry => entry.itemId == itemId);

    void Open(
        Func<List<GardenShopItemShowcase>> shelves,
        long itemId,
        Action<ShopRequestDao.ShopPurchaseItem> buy,
        Action? onFailed,
        Action? onCancel,
        Action? onError,
        Action<GardenShopConfirmPopupController>? popupSetup
    ) =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                if (FindEntry(shelves(), itemId, now) is not { } entry)
                {
                    onError?.Invoke();
                    return;
                }
                var popup = PopupManager.Instance.Create<GardenShopConfirmPopupController>(confirmPopup);
                popup.Init(entry, null, buy, onCancel);
                popupSetup?.Invoke(popup);
            },
            // Without the time the shelf cannot be chosen; the caller hears it as a purchase that failed.
            _ => onFailed?.Invoke()
        );
}
