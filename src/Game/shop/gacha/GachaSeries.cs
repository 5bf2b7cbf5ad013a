/*
 * Describes a gacha and answers whether it is open, new, ending soon or affordable at a given
 * time. Dates arrive as text and are parsed after loading, so the date checks rely on
 * OnAfterDeserialize having run; tickets, diamonds and prizes are looked up in the managers on
 * each call.
 */
namespace Tavik.Wendala.Model;

/// <summary>One gacha machine: a sale with a period, a cost per draw and a catalogue of prizes.</summary>
public class GachaSeries : RecordBase, IJsonHooks
{
    public const int NEWLY_DAYS = 7,
        FINISH_SOON_DAYS = 14;

    [PrimaryKey]
    public long seriesId;
    public string name = "";
    public string description = "";

    /// <summary>A bundle id, as is <see cref="backgroundImageUrl"/>.</summary>
    public string imageUrl = "";
    public Requirement? requirement;
    public string? startAt,
        endAt;
    public string backgroundImageUrl = "";
    public string priorityTab = "";
    public List<GachaModelRoom>? modelRooms;
    public long salesRankOrder;
    public List<string> gachaCategories = [];

    public DateTime StartAt { get; internal set; }
    public DateTime EndAt { get; internal set; }

    /// <summary>
    /// Days drops the fraction, so a start 7 days and 23 hours ago still counts as new and 8 full
    /// days do not.
    /// </summary>
    public bool IsNew(DateTime now) => (now - StartAt).Days <= NEWLY_DAYS;

    /// <summary>
    /// With 14 days and 23 hours left this is already true. It stays true after the end, so it does
    /// not replace IsPeriod.
    /// </summary>
    public bool IsFinishSoon(DateTime now) => (EndAt - now).Days <= FINISH_SOON_DAYS;

    public bool IsPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    public bool IsStartPeriod(DateTime now) => StartAt <= now;

    public bool IsAvatar() => priorityTab == "change";

    public List<GachaSeriesCatalog>? GetCatalog() => ServerMasterManager.Instance.GetGachaSeriesCatalog(seriesId);

    /// <summary>
    /// No requirement means nothing to pay, which also makes IsRequireOK true without a ticket.
    /// </summary>
    public bool IsDiamondEnable() =>
        requirement == null || UserDataManager.Instance.IsEnoughDiamond(requirement.diamond);

    public List<OwnedTicket> GetTicket(DateTime now) => UserDataManager.Instance.GetTicket(now);

    public int GetTicketNum(DateTime now) => GetTicket(now).Count;

    public bool IsTicketEnable(DateTime now) => GetTicketNum(now) > 0;

    public bool IsCommonTicketEnable(DateTime now) => UserDataManager.Instance.GetCommonTicketCount(now) > 0;

    public bool IsNonDuplicateTicketEnable(DateTime now) =>
        UserDataManager.Instance.GetNonDuplicateTicketCount(now) > 0;

    public bool IsRequireOK(DateTime now) => IsDiamondEnable() || IsTicketEnable(now);

    /// <summary>
    /// True when there are no rooms or the list is null, so InitModelRoom gets past its check only
    /// with a real list.
    /// </summary>
    public bool IsModelRoomInit() => modelRooms?.TrueForAll(room => room.IsInit()) ?? true;

    /// <summary>Has every model room read or download its layout, unless all of them have it already.</summary>
    public void InitModelRoom(Action<Exception>? onError)
    {
        if (IsModelRoomInit())
            return;
        foreach (var room in modelRooms!)
            room.Init(onError);
    }

    public void OnBeforeSerialize() =>
        (startAt, endAt) = (ValueUtils.DateTimeToString(StartAt), ValueUtils.DateTimeToString(EndAt));

    public void OnAfterDeserialize() =>
        (StartAt, EndAt) = (
            MasterDates.Parse(startAt, $"Gacha {seriesId}"),
            MasterDates.Parse(endAt, $"Gacha {seriesId}")
        );
}
