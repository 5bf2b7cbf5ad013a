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
    public Color Color { get; set; }

    /// <summary>What the slot holds whenever no animation keys it.</summary>
    public Attachment? Attachment
    {
        get;
        set => Shown = field = value;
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
