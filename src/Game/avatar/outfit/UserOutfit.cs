namespace Tavik.Wendala.Model;

/// <summary>What one avatar wears, and its size and facing.</summary>
public class UserOutfit : RecordBase
{
    /// <summary>Where the main avatar's outfit stands in a user's list.</summary>
    public const int IDX_M = 0;

    /// <summary>Where the sub avatar's outfit stands in a user's list.</summary>
    public const int IDX_S = 1;

    public const float SmallScale = 0.7f;
    public const float NormalScale = 1f;
    const string DefaultAnimationAttribute = "def";

    public long userAccountId;
    public long avatarId;

    [Ignore]
    public List<UserOutfitData> items = [];
    public string? kind;
    public bool disabled;
    public bool isXFlip;
    public string? scale;

    Vector3 scaleVec;
    readonly List<string> attributes = [];
    bool initAttributes;

    public bool IsMain => kind == "main";

    public float Scale => scale == "small" ? SmallScale : NormalScale;

    /// <summary>Fixed at first use: a copy is needed to see a later change of <see cref="scale"/>.</summary>
    public Vector3 ScaleVec => scaleVec == Vector3.Zero ? scaleVec = new Vector3(Scale) : scaleVec;

    public Vector3 ScaleVecFlip => isXFlip ? ScaleVec with { X = -ScaleVec.X } : ScaleVec;

    public static bool IsEnableSubAvatar(List<UserOutfit>? outfits) =>
        outfits is { Count: > IDX_S } && !outfits[IDX_S].disabled;

    public void InvalidateAttributes() => initAttributes = false;

    public void RefreshAttribute()
    {
        attributes.Clear();
        attributes.AddRange(items.SelectMany(item => item.GetMaster()?.attributes ?? []));
        attributes.Add(DefaultAnimationAttribute);
        initAttributes = true;
    }

    /// <summary>The words by which motions are chosen: those of the worn items, then the default one.</summary>
    public List<string> GetAttributes()
    {
        if (!initAttributes)
            RefreshAttribute();
        return attributes;
    }

    public bool IsEquals(UserOutfit? outfit)
    {
        if (!ReferenceEquals(this, outfit))
            return CheckSameForm(outfit) && avatarId == outfit.avatarId && items.SequenceEqual(outfit.items);
        Log.Debug("logEquals");
        return true;
    }

    public bool CheckSameItem(UserOutfit? outfit) =>
        outfit?.items != null && items != null && GetEquipedItemId().SequenceEqual(outfit.GetEquipedItemId());

    public bool CheckSameForm([NotNullWhen(true)] UserOutfit? outfit) =>
        outfit != null && disabled == outfit.disabled && isXFlip == outfit.isXFlip && Scale == outfit.Scale;

    public List<long> GetEquipedIdentifiedId() => items.ConvertAll(item => item.ownedIdentifiedItemId);

    public List<long> GetEquipedItemId() => items.ConvertAll(item => item.itemId);

    public UserOutfit CreateCopy() =>
        new()
        {
            avatarId = avatarId,
            kind = kind,
            disabled = disabled,
            isXFlip = isXFlip,
            scale = scale,
            items = items.ConvertAll(item => new UserOutfitData
            {
                ownedIdentifiedItemId = item.ownedIdentifiedItemId,
                itemId = item.itemId,
                layers = [.. item.layers],
            }),
        };
}
