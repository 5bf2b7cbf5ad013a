namespace Tavik.Engine;

/// <summary>A slot of one posed skeleton.</summary>
public sealed class Slot
{
    internal Slot(int index, SlotData data, Bone bone) => (Index, Data, Bone) = (index, data, bone);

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
    public Attachment? Shown { get; internal set; }
}
