namespace Tavik.Wendala.Model;

/// <summary>When the player first obtained an item.</summary>
public class ItemArchive : RecordBase, IJsonHooks
{
    [PrimaryKey]
    public long userAccountId;
    public long itemId;

    [JsonInclude]
    string? obtainedAt;

    [JsonIgnore]
    public DateTime ObtainedAt { get; set; }

    public static ItemArchive Create(long itemId, DateTime obtainedAt) =>
        new() { userAccountId = UserSettings.GetId(), itemId = itemId, ObtainedAt = obtainedAt };

    public virtual void OnBeforeSerialize() => obtainedAt = ValueUtils.DateTimeToString(ObtainedAt);

    public virtual void OnAfterDeserialize() => ObtainedAt = RecordDate.Read(obtainedAt, $"archive of {itemId}");
}
