namespace Tavik.Engine;

/// <summary>A slot of one posed skeleton.</summary>
public sealed class Slot
{
    readonly Skeleton skeleton;

    internal Slot(Skeleton skeleton, int index, SlotData data, Bone bone) =>
        (this.skeleton, Index, Data, Bone) = (skeleton, index, data, bone);

    /// <summary>The slot's place in the draw order, back first.</summary>
    public int Index { get; }
    public SlotData Data { get; }
    public string Name => Data.Name;
    public Bone Bone { get; }

    /// <summary>Set by code, it holds until the next pose.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            skeleton.Touch();
        }
    }

    // The colour as the skeleton's posing sets it.
    internal Color color;

    /// <summary>What the slot holds whenever no animation keys it.</summary>
    public Attachment? Attachment
    {
        get;
        set
        {
            Shown = field = value;
            skeleton.Touch();
        }
    }

    /// <summary>What is drawn now.</summary>
    public Attachment? Shown
    {
        get;
        internal set
        {
            if (ReferenceEquals(field, value))
                return;
            field = value;
            skeleton.Reshaped();
        }
    }
}
