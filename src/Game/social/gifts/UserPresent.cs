/*
 * Holds one present as the server sends it and answers for its kind, expiry and name. The dates
 * travel as strings through distributedAt and expiredAt, which convert to and from the DateTime
 * properties kept out of the JSON. Master data is looked up on first need, and GetName draws on
 * it.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>Something waiting in the present box.</summary>
public class UserPresent
{
    public const string TypeDiamond = "diamond";
    public const string TypeCandy = "candy";
    public const string TypeItem = "item";
    public const string TypeAvatar = "avatar";
    public const string TypeInterior = "interior";
    public const string TypeTicket = "ticket";

    public long id;
    public string? kind;
    public long itemId;
    public long point;
    public string? description;

    ItemModel? master;
    bool status;

    [JsonIgnore]
    public DateTime DistributedAt { get; set; }

    public string? distributedAt
    {
        get => ValueUtils.DateTimeToString(DistributedAt);
        set => DistributedAt = MasterDates.Parse(value, $"present {id}");
    }

    [JsonIgnore]
    public DateTime? ExpiredAt { get; set; }

    public string? expiredAt
    {
        get => ValueUtils.DateTimeToString(ExpiredAt);
        set => ExpiredAt = ValueUtils.ParseDateTimeOpt(value);
    }

    /// <summary>
    /// No expiry date means that the present does not run out; the box's second tab holds those for
    /// which this is false.
    /// </summary>
    public bool Indifinite => ExpiredAt == null;

    public bool IsDiamond() => kind == TypeDiamond;

    public bool IsCandy() => kind == TypeCandy;

    public bool IsItem() => kind == TypeItem;

    public long GetPresentId() => id;

    public long GetItemId() => itemId;

    public long GetAmount() => point;

    public string? GetDescription() => description;

    public DateTime GetDistributedAt() => DistributedAt;

    /// <summary>Whether the present has been taken by itself.</summary>
    public bool GetStatus() => status;

    public void SetStatus(bool taken) => status = taken;

    /// <summary>
    /// Null for every kind but item. A lookup that gives null is not remembered, so the next call
    /// tries again.
    /// </summary>
    public ItemModel? GetMasterData() => master ??= IsItem() ? ServerMasterManager.Instance.GetItemModel(itemId) : null;

    /// <summary>
    /// Diamonds and candies have fixed names. A kind without master data, such as avatar, gives an
    /// empty string.
    /// </summary>
    public string GetName() =>
        IsDiamond() ? "ダイヤ"
        : IsCandy() ? "キャンディ"
        : GetMasterData()?.name ?? "";

    /// <summary>
    /// An expiry equal to now already counts as over.
    /// </summary>
    public bool IsPeriod(DateTime now) => Indifinite || ExpiredAt > now;

    /// <summary>Handed out since the player last opened the box.</summary>
    public bool IsNewPresent() => BrowsStatusManager.Instance.Get(BrowsStatusManager.Key.Present) < DistributedAt;
}
