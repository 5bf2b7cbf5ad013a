namespace Tavik.Wendala.Model;

/// <summary>A picture, perhaps with a link, shown at a fixed place of a screen.</summary>
public class BannerModel : RecordBase, IJsonHooks
{
    /// <summary>The places; each name is also the last word of its API path.</summary>
    public enum Placement
    {
        shop_top,
        shop_bottom,
        item_top,
        item_bottom,
        quest,
        friend_top,
        how_to_play,
        coordinate_album_top,
        event_description,
    }

    /// <summary>Who is shown a banner.</summary>
    public enum Condition
    {
        Unknown = -1,
        None,

        /// <summary>Players whose first purchase, if any, was not made during the banner's period.</summary>
        NoDiamond,
    }

    public string id = "";

    /// <summary>A bundle id, not an address.</summary>
    public string imageUrl = "";
    public string? actionUrl;
    public int order;
    public string? openAt,
        closeAt;
    public string? condition;

    public DateTime? OpenAt { get; internal set; }
    public DateTime? CloseAt { get; internal set; }
    public bool HasSchema => !string.IsNullOrEmpty(actionUrl);

    public string GetId() => id;

    public string GetBundleId() => imageUrl;

    public string? GetSchema() => actionUrl;

    public int GetOrder() => order;

    public bool IsPeriod(DateTime now) => now.IsWithin(OpenAt, CloseAt);

    public Condition GetCondition() =>
        string.IsNullOrEmpty(condition) ? Condition.None : EnumName.Parse<Condition>(condition) ?? Condition.Unknown;

    public bool CheckCondition(DateTime now, UserStatus? userStatus) =>
        IsPeriod(now)
        && GetCondition() switch
        {
            Condition.None => true,
            Condition.NoDiamond => userStatus != null && !(userStatus.FirstPurchasedAt is { } paid && IsPeriod(paid)),
            _ => false,
        };

    public void OnTouchedAction(Action? onFinishedAction)
    {
        if (HasSchema)
            UrlSchemeUtil.Execute(actionUrl!, onFinishedAction);
        else
            onFinishedAction?.Invoke();
    }

    public virtual void OnBeforeSerialize() =>
        (openAt, closeAt) = (ValueUtils.DateTimeToString(OpenAt), ValueUtils.DateTimeToString(CloseAt));

    public virtual void OnAfterDeserialize() =>
        (OpenAt, CloseAt) = (ValueUtils.ParseDateTimeOpt(openAt), ValueUtils.ParseDateTimeOpt(closeAt));
}
