/*
 * Holds one prize as JSON delivers it, and turns its text kind into an enum on first use, from
 * which KindText picks the caption.
 */
namespace Tavik.Wendala.Model;

/// <summary>One prize of a like level.</summary>
public class LikeLevelPrize : IJsonHooks
{
    /// <summary>What a prize is paid in.</summary>
    public enum PrizeKind
    {
        Unknown,
        Diamond,
        Candy,
        Item,
    }

    public long rank;
    public string kind = "";
    public long itemId;
    public long quantity;

    /// <summary>
    /// Keeps the Unknown result as well, so a bad text is logged once per prize; a later change to
    /// kind goes unnoticed.
    /// </summary>
    PrizeKind? parsedKind;

    public PrizeKind Kind => parsedKind ??= ParseKind();
    public ItemModel? Master => ServerMasterManager.Instance.GetItemModel(itemId);
    public string KindText =>
        Kind switch
        {
            PrizeKind.Diamond => "ダイヤ",
            PrizeKind.Candy => "キャンディ",
            PrizeKind.Item => Master?.name ?? "",
            _ => "",
        };

    public void OnBeforeSerialize() => kind = Kind.ToString();

    PrizeKind ParseKind()
    {
        if (EnumName.Parse<PrizeKind>(kind) is { } known)
            return known;
        Log.Error("parse failed. kind =>" + kind);
        return PrizeKind.Unknown;
    }
}
