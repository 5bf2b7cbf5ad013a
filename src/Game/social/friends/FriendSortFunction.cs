/*
 * Offers three orders and two filters as buttons and turns their presses into two streams of enum
 * values. Create builds the panel and fills its button fields, which must be set before the
 * streams are read or the buttons shown and hidden. SetOrderEnabled and SetFilterEnabled choose
 * what the player may press, using the switch methods to find a value's button; nothing here sorts
 * or filters the list itself.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The drop-down panel of orders and filters under the sort button.</summary>
public class FriendSortFunction : UIComponent
{
    public UICommonButton newSort = null!;
    public UICommonButton oldSort = null!;
    public UICommonButton syllabarySort = null!;
    public UICommonButton donateFilter = null!;
    public UICommonButton giftFilter = null!;
    IObservable<OrderMethod>? orders;
    IObservable<UserSortButtonController.FilterMethod>? filters;

    /// <summary>
    /// Built from the buttons on first reading and then kept, so later readers get the same stream.
    /// Publish with RefCount gives its subscribers one shared set of button subscriptions, which
    /// ends when the last of them leaves.
    /// </summary>
    public IObservable<OrderMethod> OnSelectSortMethodAsObservable =>
        orders ??= Observable
            .Merge(
                Presses(newSort).Select(_ => OrderMethod.relatedAtDesc),
                Presses(oldSort).Select(_ => OrderMethod.relatedAtAsc),
                Presses(syllabarySort).Select(_ => OrderMethod.name)
            )
            .Publish()
            .RefCount();

    public IObservable<UserSortButtonController.FilterMethod> OnSelectFilterMethodAsObservable =>
        filters ??= Observable
            .Merge(
                Presses(donateFilter).Select(_ => UserSortButtonController.FilterMethod.Donate),
                Presses(giftFilter).Select(_ => UserSortButtonController.FilterMethod.Gift)
            )
            .Publish()
            .RefCount();

    public void SetOrderEnabled(IEnumerable<OrderMethod>? enabled)
    {
        // Hidden first, then shown by value, so buttons left out are gone: [name] leaves only
        // syllabarySort of the three, and null or an empty list leaves none.
        foreach (var button in new[] { newSort, oldSort, syllabarySort })
            button.SceneObject.SetActive(false);
        foreach (var order in enabled ?? [])
            GetImageByOrderMethod(order)?.SceneObject.SetActive(true);
    }

    public void SetFilterEnabled(IEnumerable<UserSortButtonController.FilterMethod>? enabled)
    {
        donateFilter.SceneObject.SetActive(false);
        giftFilter.SceneObject.SetActive(false);
        foreach (var filter in enabled ?? [])
            GetImageByFilterMethod(filter)?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Null for an order without a button, which SetOrderEnabled skips.
    /// </summary>
    public UICommonButton? GetImageByOrderMethod(OrderMethod order) =>
        order switch
        {
            OrderMethod.name => syllabarySort,
            OrderMethod.relatedAtDesc => newSort,
            OrderMethod.relatedAtAsc => oldSort,
            _ => null,
        };

    public UICommonButton? GetImageByFilterMethod(UserSortButtonController.FilterMethod filter) =>
        filter switch
        {
            UserSortButtonController.FilterMethod.Donate => donateFilter,
            UserSortButtonController.FilterMethod.Gift => giftFilter,
            _ => null,
        };

    static IObservable<Unit> Presses(UICommonButton button) => button.btn.OnClickAsObservable().AsUnit();

    public static SceneObject Create(out FriendSortFunction panel)
    {
        panel = new FriendSortFunction();
        return Panel(
                Choice("新しい順", "arrow_down").Pick(out panel.newSort),
                Choice("古い順", "arrow_up").Pick(out panel.oldSort),
                Choice("なまえ順", "friends").Pick(out panel.syllabarySort),
                Choice("おすそ分け", "Images/Visits/donate").Pick(out panel.donateFilter),
                Choice("プレゼント", "present").Pick(out panel.giftFilter)
            )
            .Named("SortPanel")
            .AsColumn(12, new(20, 20, 20, 28))
            .With(panel);

        // The object's name takes the last part of the icon path: "Images/Visits/donate" gives
        // Sort_donate, and "present" gives Sort_present.
        static SceneObject Choice(string label, string icon) =>
            PillButton(label, icon, Theme.Cream, 340, 96).Named($"Sort_{icon.Split('/')[^1]}");
    }
}
