/*
 * Decides when an item is on offer and which scene leads to it. The type string steers everything:
 * it selects the time rule in IsPeriod and the destination in MoveScene, which asks IsPeriod
 * first. The dates travel as text and are converted in the serializer hooks, where an open start
 * or end is written as empty text. ItemModelAvailable drops a placement that has no type.
 */
namespace Tavik.Wendala.Model;

/// <summary>Where and when an item is offered.</summary>
public class PlacementModel : IJsonHooks
{
    public const string TypeNormal = "normal",
        TypeEvent = "event",
        TypeShop = "shop",
        TypeGacha = "gacha",
        TypeExchange = "exchange",
        TypeOther = "other";

    /// <summary>
    /// Lower-case English names, as IsPeriod compares them with the lower-cased DayOfWeek name.
    /// </summary>
    public static readonly IReadOnlyList<string> Days =
    [
        "friday",
        "monday",
        "saturday",
        "sunday",
        "thursday",
        "tuesday",
        "wednesday",
    ];

    public string type = "";
    public string? startAt,
        endAt;

    /// <summary>The gacha series, exchange series or plaza field that offers the item.</summary>
    public long vendorId;

    public DateTime StartAt { get; private set; }
    /// <summary>
    /// MaxValue stands for "no end", as the default DateTime does for "no start" in StartAt.
    /// </summary>
    public DateTime EndAt { get; private set; } = DateTime.MaxValue;
    public bool HasValue => !string.IsNullOrEmpty(type);
    public string Type => type;
    public long VendorId => vendorId;
    public bool IsNormalType => type == TypeNormal;
    public bool IsEventType => type == TypeEvent;
    public bool IsTypeShop => type == TypeShop;
    public bool IsTypeGacha => type == TypeGacha;
    public bool IsTypeExchange => type == TypeExchange;
    public bool IsOtherType => false;
    public bool IsDayType => Days.Contains(type);

    static ServerMasterManager Master => ServerMasterManager.Instance;

    /// <summary>
    /// Events, shops, gacha and exchanges follow the StartAt and EndAt window. A day type ignores
    /// the window and holds on its weekday alone: "monday" is true on any Monday. The remaining
    /// types, such as "normal", hold at any time.
    /// </summary>
    public bool IsPeriod(DateTime now) =>
        IsEventType || !IsPresent()
            ? now.IsWithin(StartAt, EndAt)
            : !IsDayType || type == now.DayOfWeek.ToString().ToLowerInvariant();

    /// <summary>
    /// A series missing from the master data counts as not new.
    /// </summary>
    public bool IsNewGachaItem(DateTime now) => IsTypeGacha && Master.GetGachaSeries(vendorId)?.IsNew(now) == true;

    public bool IsNewExchangeItem(DateTime now) =>
        IsTypeExchange && Master.GetItemExchangeSeries(vendorId)?.IsNew(now) == true;

    public bool IsPresent() => !(IsTypeShop || IsTypeGacha || IsTypeExchange);

    public bool IsEntryLevelEnough() => true;

    /// <summary>Goes to where the item can be had; false when there is no such place now.</summary>
    public bool MoveScene(ItemKind kind, DateTime now, long itemId)
    {
        if (!IsPeriod(now))
            return false;
        if (IsNormalType || IsEventType || IsDayType)
        {
            // For these types vendorId is the plaza field to load.
            RealtimeUtil.LoadLevel(vendorId, roomId: null);
            return true;
        }
        (SceneName Scene, object? Info)? target = (type, kind) switch
        {
            (TypeShop, ItemKind.Avatar) => (SceneName.AvatarShop, null),
            (TypeShop, ItemKind.Interior) => (SceneName.InteriorItemShop, null),
            (TypeShop, ItemKind.Garden or ItemKind.Gardening or ItemKind.Athletics) => (SceneName.GardenShop, null),
            (TypeGacha, _) when Master.GetGachaSeries(vendorId) is { } series => (SceneName.GachaDetail, series),
            (TypeExchange, _) when Master.GetItemExchangeSeries(vendorId) is { } series => (
                SceneName.ItemExchangeDetail,
                series
            ),
            _ => null,
        };
        // No scene matches when a shop does not sell the kind, such as Food, when the series is
        // missing from the master data, or when the type is not handled above.
        if (target is not var (scene, info))
            return false;
        var parameters = new Dictionary<string, object?> { ["itemId"] = itemId };
        // Only gacha and exchange scenes get "info", the series found above; shops get the item id
        // alone.
        if (info != null)
            parameters["info"] = info;
        SceneManager.Instance.Load(scene, parameters);
        return true;
    }

    /// <summary>
    /// Writes the two open-end marks as empty text instead of as extreme dates.
    /// </summary>
    public void OnBeforeSerialize() =>
        (startAt, endAt) = (
            StartAt == default ? "" : ValueUtils.DateTimeToString(StartAt),
            EndAt == DateTime.MaxValue ? "" : ValueUtils.DateTimeToString(EndAt)
        );

    public void OnAfterDeserialize()
    {
        var row = $"Placement {type} {vendorId}";
        StartAt = MasterDates.Parse(startAt, row);
        // The end falls back to MaxValue, the counterpart of the empty text written for an open
        // end.
        EndAt = MasterDates.Parse(endAt, row, DateTime.MaxValue);
    }
}
