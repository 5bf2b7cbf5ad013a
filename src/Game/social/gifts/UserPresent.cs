namespace Tavik.Wendala.Model;

/// <summary>Something waiting in the present box.</summary>
public class UserPresent : IJsonHooks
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
    public string? distributedAt;
    public string? expiredAt;

    ItemModel? master;
    bool status;

    [JsonIgnore]
    public DateTime DistributedAt { get; set; }

    [JsonIgnore]
    public DateTime? ExpiredAt { get; set; }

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

    public ItemModel? GetMasterData() => master ??= IsItem() ? ServerMasterManager.Instance.GetItemModel(itemId) : null;

    public string GetName() => IsDiamond() ? "ダイヤ" : IsCandy() ? "キャンディ" : GetMasterData()?.name ?? "";

    public bool IsPeriod(DateTime now) => Indifinite || ExpiredAt > now;

    // TODO(gifts): public bool IsNewPresent() => BrowsStatusManager.Get(Present) < DistributedAt;

    public void OnBeforeSerialize()
    {
        distributedAt = ValueUtils.DateTimeToString(DistributedAt);
        expiredAt = ValueUtils.DateTimeToString(ExpiredAt);
    }

    public void OnAfterDeserialize()
    {
        DistributedAt = RecordDate.Read(distributedAt, $"present {id}");
        ExpiredAt = ValueUtils.ParseDateTimeOpt(expiredAt);
    }
}
