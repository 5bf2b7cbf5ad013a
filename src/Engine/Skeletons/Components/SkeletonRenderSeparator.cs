using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>Cuts the drawing of the skeleton on its object into parts, so that other things can be sorted between them.</summary>
public sealed class SkeletonRenderSeparator : Component
{
    /// <summary>The slots, in draw order, at which a new part begins.</summary>
    public List<string> SeparatorSlotNames { get; set; } = [];

    /// <summary>One more than there are separator slots; with fewer, the last draws all that is left.</summary>
    public List<SkeletonPartsRenderer> PartsRenderers { get; set; } = [];

    /// <summary>Appends a part renderer, on a new child that is named after its index.</summary>
    public SkeletonPartsRenderer AddPartsRenderer()
    {
        var child = new SceneObject($"{PartsRenderers.Count}", Transform) { Layer = SceneObject.Layer };
        PartsRenderers.Add(child.Add(new SkeletonPartsRenderer { Separator = this }));
        return PartsRenderers[^1];
    }

    /// <summary>The renderer of the skeleton on this object, which each part asks after several times a frame.</summary>
    internal SkeletonRenderer? Whole => whole.IsAlive() ? whole : whole = Get<SkeletonRenderer>();

    [NotCopied]
    SkeletonRenderer? whole;

    internal Range SlotsOf(SkeletonPartsRenderer part, Skeleton skeleton)
    {
        var index = IndexOf(part);
        if (index < 0)
            return ..0;
        if (!StartsHold(skeleton))
            FindStarts(skeleton);
        var start = StartOf(index, skeleton);
        return start..Math.Max(
            start,
            index == PartsRenderers.Count - 1 ? skeleton.Slots.Count : StartOf(index + 1, skeleton)
        );
    }

    // Each part asks for its slots several times a frame: it is looked for by reference, without the list's calls to
    // Equals for every part before it.
    int IndexOf(SkeletonPartsRenderer part)
    {
        var parts = CollectionsMarshal.AsSpan(PartsRenderers);
        for (var i = 0; i < parts.Length; i++)
            if (ReferenceEquals(parts[i], part))
                return i;
        return -1;
    }

    // The starts are found for the skeleton and the names as they stand before a part's first and last slots are read.
    int StartOf(int part, Skeleton skeleton) =>
        part == 0 ? 0
        : part <= starts.Length ? starts[part - 1]
        : skeleton.Slots.Count;

    void FindStarts(Skeleton skeleton)
    {
        startsOf = skeleton;
        startNames = [.. SeparatorSlotNames];
        starts = new int[startNames.Length];
        for (var i = 0; i < starts.Length; i++)
            starts[i] = skeleton.FindSlot(startNames[i]) is { } slot ? slot.Index : skeleton.Slots.Count;
    }

    // The parts' first slots are looked up by name, which is most of what finding a part's slots costs, while they
    // change only with the skeleton or the names: they are kept for the skeleton and the names last asked about.
    [NotCopied]
    Skeleton? startsOf;

    [NotCopied]
    string[] startNames = [];

    [NotCopied]
    int[] starts = [];

    bool StartsHold(Skeleton skeleton)
    {
        if (startsOf != skeleton || startNames.Length != SeparatorSlotNames.Count)
            return false;
        for (var i = 0; i < startNames.Length; i++)
            if (!ReferenceEquals(startNames[i], SeparatorSlotNames[i]))
                return false;
        return true;
    }
}
