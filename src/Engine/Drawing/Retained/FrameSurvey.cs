using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// Goes over a frame as it would be painted, without painting it, and finds where its pixels may differ from the last
/// frame's: wherever a draw appeared, went, changed or moved in the order among the others.
/// </summary>
sealed class FrameSurvey : IDisposable
{
    // Anti-aliased edges may reach into the pixel beyond what a draw's geometry covers.
    const int EdgeMargin = 1;

    // The areas are painted together, clipped to all of them; beyond this many, the two whose joining paints the least
    // more are joined.
    const int MaxAreas = 6;

    // Each area is painted in a pass of its own, which goes over the whole frame again and sets the device's clip anew:
    // two areas are joined when the bounds of both hold no more than this many pixels that neither needs. A walking
    // avatar's parts, each changed where it was and where it is, then take a pass or two rather than four or five.
    const int JoinPixels = 64 * 64;

    // Beyond this share of the frame, it is painted whole in one pass.
    const float MostOfTheFrame = 0.6f;

    readonly SKPictureRecorder recorder = new();
    Dictionary<long, int> byId = [];
    Dictionary<long, int> lastById = [];
    readonly List<int> matched = [];
    readonly List<int> tails = [];
    readonly List<int> links = [];
    readonly HashSet<long> repeated = [];

    // Where each draw taken again stood in the last frame.
    readonly List<int> befores = [];

    // Where the draws of each part of the frame, a node of an interface and all below it, paint.
    Dictionary<long, SKRectI> parts = [];
    Dictionary<long, SKRectI> lastParts = [];
    readonly List<int> boundaries = [];

    // Every part ended in this frame, with the draws that it holds, in the order ended.
    readonly List<(long Part, int From, int To)> partLog = [];
    List<Item> items = [];
    List<Item> last = [];
    bool[] seen = [];
    SKRectI screen;
    int measuring = -1;

    // The clip of the draw being measured, in pixels: a recorded picture's bounds are those of its draws, clipped or not.
    SKRectI measuringClip;
    int changed;
    bool isWhollyNewFrame;

    // The draws before the backdrop, and the matches among them, which nothing on the screen shows.
    int hiddenItems;
    int hiddenMatches;

    // Set until the backdrop is reached when the frame before had one: what lies behind it is most likely hidden
    // again, and is not measured. Should the backdrop be gone, its going paints the whole frame again anyway.
    bool isBehindBackdrop;

    // The backdrop of the frame before, while it is looked for again: the views before its camera, and the renderers of
    // its camera before its canvas, would lie behind it, and are passed over without being gone into. Should it not be
    // found, the frame is gone over again whole.
    Backdrop? expected;
    bool isInExpectedView;
    bool isPastExpectedCanvas;

    // While a view is only summed up, its draws go into one digest instead of the list.
    DrawState sequence;
    bool inSequence;
    bool sequenceVolatile;

    /// <summary>
    /// Where the frame's pixels may have changed since the last survey: rectangles, each of which holds whole every draw
    /// that may not be cut and that reaches into it. They are painted in full, so they may overlap.
    /// </summary>
    public List<SKRectI> Damage { get; } = [];

    /// <summary>
    /// When set, each draw that made the frame change is told here as it is found, with why and where: for finding out
    /// what keeps a still screen busy.
    /// </summary>
    public List<Change>? Changes { get; set; }

    /// <summary>When <see cref="Changes"/> is set, what each draw is, by the key it is known by.</summary>
    public Dictionary<long, string> Names { get; } = [];

    /// <summary>What the draws of a canvas lie within, besides their own state: the fades and clips around them.</summary>
    public ulong Context { get; set; }

    /// <summary>
    /// Where the anti-aliased clips and the faded layers that the draws of a canvas lie within reach, in pixels; empty
    /// when there are none. A draw in one is painted again with all of it: cut, they come out a shade different.
    /// </summary>
    public SKRectI SoftClips { get; set; }

    /// <summary>
    /// Whether the survey learns where the draws that changed paint. Without, each is taken to cover the whole frame,
    /// which is then painted whole.
    /// </summary>
    public bool Measures { get; set; } = true;

    /// <summary>
    /// The frontmost draw that paints the whole frame opaque, found by <see cref="BeginBackdrop"/>: nothing drawn before
    /// it shows, so nothing drawn before it is painted.
    /// </summary>
    public Backdrop? Backdrop { get; private set; }

    /// <summary>The frame's pixels.</summary>
    public SKRectI Frame => screen;

    /// <summary>The share of the frame's draws that changed or are new; those of a wholly new frame are not counted.</summary>
    public float ChangedShare { get; private set; }

    /// <summary>Starts the survey of a frame of the given size in pixels. A frame of another size is wholly new.</summary>
    public void Begin(SKSizeI size, bool isWhollyNew)
    {
        Damage.Clear();
        if (isWhollyNew || screen.Size != size)
        {
            screen = SKRectI.Create(size);
            last.Clear();
            lastById.Clear();
            Add(screen);
        }
        items.Clear();
        byId.Clear();
        parts.Clear();
        partLog.Clear();
        repeated.Clear();
        boundaries.Clear();
        (changed, isWhollyNewFrame, nextGuess) = (0, isWhollyNew || last.Count == 0, 0);
        if (seen.Length < last.Count)
            seen = new bool[last.Count * 2];
        Array.Clear(seen);
        matched.Clear();
        (Context, SoftClips, inSequence) = (0, default, false);
        isBehindBackdrop = Backdrop is not null && !isWhollyNewFrame;
        expected = isBehindBackdrop && SeeksBackdrop ? Backdrop : null;
        (isInExpectedView, isPastExpectedCanvas, PassedOver) = (false, false, false);
        (Backdrop, hiddenItems, hiddenMatches) = (null, 0, 0);
    }

    /// <summary>
    /// Whether something was passed over as lying behind the backdrop of the frame before: when no backdrop was found,
    /// the frame must be gone over again from <see cref="Begin"/>.
    /// </summary>
    public bool PassedOver { get; private set; }

    /// <summary>Whether the backdrop of the frame before is looked for again, and what it would hide passed over.</summary>
    public bool ExpectsBackdrop => expected is not null;

    /// <summary>Tells that something drawn before every view, as the blur behind them, was passed over.</summary>
    public void PassOver() => PassedOver = true;

    /// <summary>
    /// Called as a view begins: whether it is passed over, lying before the view of the backdrop that the frame before
    /// had, which is taken to hide it again.
    /// </summary>
    public bool PassesOver(Camera? camera)
    {
        if (expected is not { } backdrop || isInExpectedView || inSequence)
            return false;
        if (camera == backdrop.Camera)
        {
            isInExpectedView = true;
            return false;
        }
        return PassedOver = true;
    }

    /// <summary>
    /// Called as a renderer of a view begins: whether it is passed over, lying before the canvas that drew the backdrop
    /// of the frame before in that backdrop's view.
    /// </summary>
    public bool PassesOver(Renderer renderer)
    {
        if (expected is not { } backdrop || !isInExpectedView || isPastExpectedCanvas || inSequence)
            return false;
        if (renderer == backdrop.Canvas)
        {
            isPastExpectedCanvas = true;
            return false;
        }
        return PassedOver = true;
    }

    /// <summary>
    /// Called before the draw of a graphic that paints every pixel of the frame opaque: what was drawn before it is
    /// hidden, so neither its changes nor its place count.
    /// </summary>
    public void BeginBackdrop(Backdrop backdrop)
    {
        if (inSequence)
            return;
        (Backdrop, isBehindBackdrop) = (backdrop, false);
        (hiddenItems, hiddenMatches, changed) = (items.Count, matched.Count, 0);
        Damage.Clear();
        // What the backdrop hides made nothing paint again.
        Changes?.Clear();
        if (isWhollyNewFrame)
            Add(screen);
    }

    /// <summary>
    /// Adds a draw at the canvas's present matrix and clip. A draw that is not <paramref name="isCuttable"/> is painted
    /// again whole or not at all: where a clip cuts through them, anti-aliased edges come out a shade different from
    /// what the same edges look like uncut.
    /// </summary>
    /// <returns>
    /// A canvas to paint the draw on once, so that its extent is known, or null when that is known already.
    /// Call <see cref="EndDraw"/> after painting.
    /// </returns>
    /// <param name="extent">Where the draw paints, in pixels, when that is known without painting it.</param>
    /// <param name="reaching">What draws, when it can tell where it paints without painting, should that be asked.</param>
    /// <param name="boundsOnCanvas">
    /// When set, <paramref name="reaching"/> paints within its bounds, placed on the canvas by this matrix.
    /// </param>
    public SKCanvas? Draw(
        long id,
        in DrawState state,
        bool isTracked,
        bool isCuttable,
        SKCanvas at,
        SKRect? extent = null,
        Renderer? reaching = null,
        SKMatrix? boundsOnCanvas = null
    )
    {
        var digest = state.Digest;
        if (inSequence)
        {
            sequence.Add(id);
            sequence.Add(digest);
            sequenceVolatile |= !isTracked;
            return null;
        }

        var item = new Item(id, digest, isTracked, isCuttable && SoftClips.IsEmpty, default, isTracked);
        var index = items.Count;
        var before = Match(id, index);
        if (before >= 0 && isTracked && last[before] is { IsTracked: true } old && old.Digest == digest)
        {
            items.Add(item with { Bounds = old.Bounds });
            matched.Add(before);
            return null;
        }
        if (before >= 0)
        {
            Add(last[before].Bounds);
            Tell(id, "changed: was here", last[before].Bounds);
        }
        changed++;
        if (!Measures || isBehindBackdrop)
        {
            items.Add(item with { Bounds = screen });
            Add(screen);
            return null;
        }
        if (
            (
                extent
                ?? (
                    boundsOnCanvas is { } matrix && reaching is not null
                        ? matrix.MapRect(reaching.Bounds.ToSkia())
                        : Reach(reaching, at)
                )
            ) is
            { } known
        )
        {
            var bounds = SKRectI.Intersect(ToPixels(known), at.DeviceClipBounds);
            items.Add(item with { Bounds = bounds });
            Add(bounds);
            Tell(id, before >= 0 ? "changed: is here" : "new", bounds);
            return null;
        }
        items.Add(item);
        (measuring, measuringClip) = (index, at.DeviceClipBounds);
        var canvas = recorder.BeginRecording(screen, useRTree: true);
        canvas.ClipRect(measuringClip);
        canvas.SetMatrix(at.TotalMatrix);
        return canvas;
    }

    // Where what draws tells that it paints, if it can; what fails to tell is taken to cover the whole frame.
    SKRect? Reach(Renderer? reaching, SKCanvas at)
    {
        try
        {
            return reaching?.Reach(at);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return screen;
        }
    }

    // Takes in the draw so known at the given place in the order, and gives where it stood in the last frame: -1 if it
    // was not drawn then, or is drawn again in this frame.
    int Match(long id, int index)
    {
        if (!byId.TryAdd(id, index))
        {
            repeated.Add(id);
            return -1;
        }
        // Most draws stand where they stood, each just after the one before it: there it is looked for first. A draw
        // that the last frame drew twice is known by its first place, and so found only by looking it up.
        int before;
        if (!(lastIsUnique && (uint)nextGuess < (uint)last.Count && last[nextGuess].Id == id))
        {
            if (!lastById.TryGetValue(id, out before))
                return -1;
        }
        else
            before = nextGuess;
        nextGuess = before + 1;
        seen[before] = true;
        return before;
    }

    // Where the next draw most likely stood in the last frame, and whether the last frame drew each draw once.
    int nextGuess;
    bool lastIsUnique;

    /// <summary>Takes the extent of what was painted on the canvas that <see cref="Draw"/> gave.</summary>
    /// <param name="reach">In pixels, where the draw's own anti-aliased clips reach beyond what it paints.</param>
    public void EndDraw(SKRectI reach = default, bool failed = false)
    {
        using var picture = recorder.EndRecording();
        var bounds = failed ? screen : SKRectI.Intersect(ToPixels(picture.CullRect), measuringClip);
        foreach (var clip in (stackalloc[] { reach, SoftClips }))
            if (!bounds.IsEmpty && !clip.IsEmpty)
                bounds = SKRectI.Intersect(SKRectI.Union(bounds, clip), screen);
        items[measuring] = items[measuring] with { Bounds = bounds };
        Add(bounds);
        Tell(items[measuring].Id, lastById.ContainsKey(items[measuring].Id) ? "changed: is here" : "new", bounds);
        measuring = -1;
    }

    /// <summary>
    /// Whether every draw may be cut by the clip of the areas painted again. A graphics device works out each pixel
    /// alike however much of a draw is painted, as long as the draw itself is not cropped to the clip; a canvas in
    /// memory steps its samples over a turned picture from where each painted row begins, and so on.
    /// </summary>
    public bool CutsEveryDraw { get; set; }

    /// <summary>Whether graphics that hide the whole frame are looked for; see <see cref="Backdrop"/>.</summary>
    public bool SeeksBackdrop { get; init; }

    /// <summary>
    /// Adds a draw that covers the whole frame and keeps its state, but whose pixels changed in the given areas: a
    /// blurred picture of what lies behind.
    /// </summary>
    public void Cover(long id, ulong digest, IEnumerable<SKRectI> changed)
    {
        Cover(id, digest);
        if (inSequence)
            return;
        foreach (var area in changed)
        {
            Add(area);
            // Its digest does not tell that its pixels changed: it is never taken to be still.
            items[^1] = items[^1] with { IsStill = false };
        }
    }

    /// <summary>Adds a draw that covers the whole frame: a clear, or a blurred picture of what lies behind.</summary>
    public void Cover(long id, ulong digest)
    {
        if (inSequence)
        {
            sequence.Add(id);
            sequence.Add(digest);
            return;
        }
        var before = Match(id, items.Count);
        items.Add(new(id, digest, true, true, screen, true));
        if (before >= 0 && last[before] is { IsTracked: true } old && old.Digest == digest)
            matched.Add(before);
        else
        {
            Add(screen);
            Tell(id, before >= 0 ? "changed: covers" : "new: covers", screen);
            changed++;
        }
    }

    /// <summary>From here until <see cref="EndSequence"/>, draws are summed up in one digest instead.</summary>
    public void BeginSequence() => (inSequence, sequence, sequenceVolatile) = (true, default, false);

    /// <summary>The digest of the draws since <see cref="BeginSequence"/>, and whether one of them could not tell its state.</summary>
    public (ulong Digest, bool IsVolatile) EndSequence()
    {
        inSequence = false;
        return (sequence.Digest, sequenceVolatile);
    }

    /// <summary>Ends the frame's survey; <see cref="Damage"/> then holds all that must be painted again.</summary>
    public void End()
    {
        if (hiddenItems > 0)
        {
            items.RemoveRange(0, hiddenItems);
            matched.RemoveRange(0, hiddenMatches);
            byId.Clear();
            for (var i = 0; i < items.Count; i++)
                if (!byId.TryAdd(items[i].Id, i))
                    repeated.Add(items[i].Id);
        }
        for (var i = 0; i < last.Count; i++)
            if (!seen[i])
            {
                Add(last[i].Bounds);
                Tell(last[i].Id, "gone", last[i].Bounds);
            }

        // Draws that kept their state but not their place in the order: all but the longest run in order move.
        MarkLongestRun();
        for (var i = 0; i < matched.Count; i++)
            if (matched[i] >= 0)
            {
                Add(last[matched[i]].Bounds);
                Tell(last[matched[i]].Id, "moved in the order", last[matched[i]].Bounds);
            }
        matched.Clear();

        Settle();
        var painted = 0L;
        foreach (var area in Damage)
            painted += Area(area);
        if (painted > MostOfTheFrame * Area(screen))
        {
            Damage.Clear();
            Damage.Add(screen);
        }

        ChangedShare = isWhollyNewFrame || items.Count == 0 ? 0 : (float)changed / items.Count;
        StableLength = CommonLength(items, last);
        lastIsUnique = repeated.Count == 0;
        (items, last) = (last, items);
        (byId, lastById) = (lastById, byId);
        (parts, lastParts) = (lastParts, parts);
    }

    public void Dispose()
    {
        recorder.Dispose();
    }

    /// <summary>The pixels that an extent touches, on the frame.</summary>
    SKRectI ToPixels(SKRect ink) =>
        !float.IsFinite(ink.Left + ink.Top + ink.Right + ink.Bottom) ? screen
        : ink.IsEmpty ? default
        : SKRectI.Intersect(
            new SKRectI(
                (int)MathF.Max(MathF.Floor(ink.Left) - EdgeMargin, int.MinValue / 2),
                (int)MathF.Max(MathF.Floor(ink.Top) - EdgeMargin, int.MinValue / 2),
                (int)MathF.Min(MathF.Ceiling(ink.Right) + EdgeMargin, int.MaxValue / 2),
                (int)MathF.Min(MathF.Ceiling(ink.Bottom) + EdgeMargin, int.MaxValue / 2)
            ),
            screen
        );

    void Tell(long id, string why, SKRectI bounds)
    {
        if (Changes is { } changes && !inSequence && !bounds.IsEmpty)
            changes.Add(new(Names.GetValueOrDefault(id) ?? $"#{id:x}", why, bounds));
    }

    void Add(SKRectI bounds)
    {
        if (!bounds.IsEmpty)
            Damage.Add(bounds);
    }

    // Joins the areas that paint little more together than apart (one inside the other, a row's place before and after
    // it moved a little, the parts of a skeleton), joins areas while there are too many, and takes in whole each draw
    // that may not be cut that an area reaches into, until none of it changes anything.
    void Settle()
    {
        for (var changed = Damage.Count > 0; changed; )
        {
            changed = false;
            for (var i = 0; i < Damage.Count; i++)
            for (var j = Damage.Count - 1; j > i; j--)
                if (Area(SKRectI.Union(Damage[i], Damage[j])) <= Area(Damage[i]) + Area(Damage[j]) + JoinPixels)
                {
                    Damage[i] = SKRectI.Union(Damage[i], Damage[j]);
                    Damage.RemoveAt(j);
                    changed = true;
                }
            // Too many areas: the two whose joining paints the least more are joined.
            while (Damage.Count > MaxAreas)
            {
                var (best, bestI, bestJ) = (long.MaxValue, 0, 1);
                for (var i = 0; i < Damage.Count; i++)
                for (var j = i + 1; j < Damage.Count; j++)
                    if (
                        Area(SKRectI.Union(Damage[i], Damage[j])) - Area(Damage[i]) - Area(Damage[j]) is var more
                        && more < best
                    )
                        (best, bestI, bestJ) = (more, i, j);
                Damage[bestI] = SKRectI.Union(Damage[bestI], Damage[bestJ]);
                Damage.RemoveAt(bestJ);
                changed = true;
            }
            for (var i = 0; i < Damage.Count && !CutsEveryDraw; i++)
                foreach (var item in items)
                    if (!item.IsCuttable && Damage[i].IntersectsWith(item.Bounds))
                    {
                        if (!Damage[i].Contains(item.Bounds))
                        {
                            Tell(item.Id, "taken in whole", item.Bounds);
                            Damage[i] = SKRectI.Union(Damage[i], item.Bounds);
                            changed = true;
                        }
                    }
        }
    }

    static long Area(SKRectI r) => (long)r.Width * r.Height;

    /// <summary>How many pixels the areas cover together, each counted once.</summary>
    public static long UnionArea(IReadOnlyList<SKRectI> areas)
    {
        if (areas.Count <= 1)
            return areas.Count == 0 ? 0 : Area(areas[0]);
        Span<int> xs = areas.Count <= 64 ? stackalloc int[areas.Count * 2] : new int[areas.Count * 2];
        Span<(int Top, int Bottom)> spans =
            areas.Count <= 64 ? stackalloc (int, int)[areas.Count] : new (int, int)[areas.Count];
        for (var i = 0; i < areas.Count; i++)
            (xs[2 * i], xs[2 * i + 1]) = (areas[i].Left, areas[i].Right);
        xs.Sort();
        var total = 0L;
        for (var i = 0; i + 1 < xs.Length; i++)
        {
            if (xs[i] == xs[i + 1])
                continue;
            // The spans of the areas that cross this strip, joined.
            var count = 0;
            for (var j = 0; j < areas.Count; j++)
                if (areas[j] is var area && area.Left <= xs[i] && area.Right >= xs[i + 1] && !area.IsEmpty)
                    spans[count++] = (area.Top, area.Bottom);
            spans[..count].Sort();
            var (covered, reached) = (0L, int.MinValue);
            foreach (var (top, bottom) in spans[..count])
            {
                var from = Math.Max(top, reached);
                if (bottom > from)
                    covered += bottom - from;
                reached = Math.Max(reached, bottom);
            }
            total += covered * (xs[i + 1] - xs[i]);
        }
        return total;
    }

    /// <summary>
    /// After <see cref="End"/>, how many of the frame's first draws are drawn just as they were in the last frame, and
    /// in the same order.
    /// </summary>
    public int StableLength { get; private set; }

    /// <summary>
    /// Where in the frame's order, in draws before, a view or a renderer begins; a picture of the draws before one of
    /// them may stand in for those draws there.
    /// </summary>
    public IReadOnlyList<int> Boundaries => boundaries;

    /// <summary>The same, as it is held: a pass looks at it at every renderer.</summary>
    internal List<int> BoundaryList => boundaries;

    /// <summary>Marks where a view or a renderer begins.</summary>
    public void MarkBoundary()
    {
        if (!inSequence)
            boundaries.Add(items.Count);
    }

    /// <summary>After <see cref="End"/>, the last place where a view or a renderer begins at or before the given one.</summary>
    public int BoundaryAtOrBefore(int index)
    {
        var (low, high) = (0, boundaries.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (boundaries[middle] <= index)
                low = middle + 1;
            else
                high = middle;
        }
        return low > 0 ? boundaries[low - 1] : 0;
    }

    /// <summary>After <see cref="End"/>, the place of the draw so known in the frame's order; -1 if it is not known or drawn twice.</summary>
    public int IndexOf(long id) =>
        lastById.TryGetValue(id, out var index) && (repeated.Count == 0 || !repeated.Contains(id)) ? index : -1;

    /// <summary>
    /// After <see cref="End"/>, whether the draw so known stands at the given place in the frame's order, and is drawn
    /// once: what <see cref="IndexOf"/> would find, without looking it up.
    /// </summary>
    public bool Stands(long id, int index) =>
        (uint)index < (uint)last.Count && last[index].Id == id && (repeated.Count == 0 || !repeated.Contains(id));

    /// <summary>Whether draws are summed up into one digest now, rather than each taken in; see <see cref="BeginSequence"/>.</summary>
    public bool IsSummingUp => inSequence;

    /// <summary>After <see cref="End"/>, puts the frame's first draws in the list, in place of what it held.</summary>
    public void CopyPrefix(int length, List<Item> into)
    {
        into.Clear();
        for (var i = 0; i < length && i < last.Count; i++)
            into.Add(last[i]);
    }

    /// <summary>After <see cref="End"/>, where the frame's draws from the given place to another paint.</summary>
    public IEnumerable<SKRectI> BoundsOf(int from, int to) =>
        last.Skip(from).Take(to - from).Select(item => item.Bounds);

    /// <summary>
    /// After <see cref="End"/>, the areas grown until each holds whole every draw before the given place that may not be
    /// cut and that reaches into it.
    /// </summary>
    public List<SKRectI> TakeInUncut(List<SKRectI> areas, int to)
    {
        for (var changed = true; changed; )
        {
            changed = false;
            for (var i = 0; i < areas.Count; i++)
            for (var j = 0; j < to && j < last.Count; j++)
                if (
                    !last[j].IsCuttable
                    && areas[i].IntersectsWith(last[j].Bounds)
                    && !areas[i].Contains(last[j].Bounds)
                )
                {
                    areas[i] = SKRectI.Union(areas[i], last[j].Bounds);
                    changed = true;
                }
        }
        return areas;
    }

    /// <summary>After <see cref="End"/>, how many of the frame's first draws are those of the given ones, in order.</summary>
    public int CommonLength(IReadOnlyList<Item> earlier) => CommonLength(last, earlier);

    // Draws drawn twice are not known by their place, and so never counted.
    int CommonLength(IReadOnlyList<Item> now, IReadOnlyList<Item> earlier)
    {
        var length = Math.Min(now.Count, earlier.Count);
        for (var i = 0; i < length; i++)
            if (
                now[i] is not { IsStill: true } item
                || earlier[i] is not { IsStill: true } other
                || item.Id != other.Id
                || item.Digest != other.Digest
                || repeated.Count > 0 && repeated.Contains(item.Id)
            )
                return i;
        return length;
    }

    /// <summary>How many draws the frame has had so far.</summary>
    public int Count => items.Count;

    /// <summary>After <see cref="End"/>, how many draws the frame had.</summary>
    public int Draws => last.Count;

    /// <summary>
    /// Called when a part of the frame has been gone over whose draws began at the given place in the frame's order:
    /// what they paint is then known as that part's.
    /// </summary>
    public void EndPart(long part, int from)
    {
        if (inSequence)
            return;
        partLog.Add((part, from, items.Count));
        EndPart(part, from, items.Count);
    }

    void EndPart(long part, int from, int to)
    {
        ref var bounds = ref CollectionsMarshal.GetValueRefOrAddDefault(parts, part, out _);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items)[from..to])
            if (!item.Bounds.IsEmpty)
                bounds = bounds.IsEmpty ? item.Bounds : SKRectI.Union(bounds, item.Bounds);
    }

    /// <summary>How many parts have ended in this frame so far.</summary>
    internal int PartCount => partLog.Count;

    /// <summary>
    /// Takes the draws from the given place on, and the parts ended from the given one on, with their draws counted from
    /// the first draw taken; false when one of those draws is drawn twice in the frame, or could not tell its state.
    /// </summary>
    internal bool Take(int from, int fromPart, List<Item> into, List<(long Part, int From, int To)> intoParts)
    {
        into.Clear();
        intoParts.Clear();
        for (var i = from; i < items.Count; i++)
        {
            if (!items[i].IsTracked || repeated.Contains(items[i].Id))
                return false;
            into.Add(items[i]);
        }
        for (var i = fromPart; i < partLog.Count; i++)
            intoParts.Add((partLog[i].Part, partLog[i].From - from, partLog[i].To - from));
        return true;
    }

    /// <summary>
    /// Adds again draws that <see cref="Take"/> gave, and their parts, as they would be added if drawn again with the
    /// same state: each must have been drawn in the last frame with it. False, adding nothing, when one was not.
    /// </summary>
    internal bool Repeat(List<Item> drawn, List<(long Part, int From, int To)> drawnParts)
    {
        if (inSequence || Changes is not null)
            return false;
        befores.Clear();
        foreach (var item in drawn)
        {
            if (
                !lastById.TryGetValue(item.Id, out var before)
                || byId.ContainsKey(item.Id)
                || last[before] is not { IsTracked: true } old
                || old.Digest != item.Digest
            )
                return false;
            befores.Add(before);
        }
        var first = items.Count;
        for (var i = 0; i < drawn.Count; i++)
        {
            var before = befores[i];
            byId.Add(drawn[i].Id, items.Count);
            seen[before] = true;
            items.Add(drawn[i] with { Bounds = last[before].Bounds });
            matched.Add(before);
        }
        if (befores.Count > 0)
            nextGuess = befores[^1] + 1;
        foreach (var (part, from, to) in drawnParts)
        {
            partLog.Add((part, first + from, first + to));
            EndPart(part, first + from, first + to);
        }
        return true;
    }

    /// <summary>
    /// After <see cref="End"/>, whether a draw of the part so known may paint inside one of the areas; true when that
    /// cannot be told. A part found to paint nothing is gone into all the same: what lies below it may have been gone
    /// over apart from it, as the widgets that a cached group keeps out of its picture are, and found to paint there.
    /// </summary>
    public bool PartMayPaintIn(long part, IReadOnlyList<SKRectI> areas)
    {
        if (!lastParts.TryGetValue(part, out var bounds) || bounds.IsEmpty)
            return true;
        for (var i = 0; i < areas.Count; i++)
            if (bounds.IntersectsWith(areas[i]))
                return true;
        return false;
    }

    /// <summary>After <see cref="End"/>, whether the frame's draw at the given place paints inside one of the areas.</summary>
    public bool PaintsIn(int index, ReadOnlySpan<SKRectI> areas)
    {
        var bounds = last[index].Bounds;
        foreach (ref readonly var area in areas)
            if (bounds.IntersectsWith(area))
                return true;
        return false;
    }

    // Patience sorting over the old places of the draws that kept their state: those in the longest increasing run
    // are set to -1, and the others stay as they are, to be painted again.
    void MarkLongestRun()
    {
        tails.Clear();
        links.Clear();
        for (var i = 0; i < matched.Count; i++)
        {
            var (low, high) = (0, tails.Count);
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (matched[tails[middle]] < matched[i])
                    low = middle + 1;
                else
                    high = middle;
            }
            links.Add(low > 0 ? tails[low - 1] : -1);
            if (low == tails.Count)
                tails.Add(i);
            else
                tails[low] = i;
        }
        for (var i = tails.Count > 0 ? tails[^1] : -1; i >= 0; i = links[i])
            matched[i] = -1;
    }

    /// <param name="IsStill">Whether the draw is known by its digest, so that a picture of it may stand in for it.</param>
    internal readonly record struct Item(
        long Id,
        ulong Digest,
        bool IsTracked,
        bool IsCuttable,
        SKRectI Bounds,
        bool IsStill
    );
}

/// <summary>A draw that made a frame change, why, and where.</summary>
public readonly record struct Change(string Who, string Why, SKRectI Bounds);

/// <summary>
/// A graphic, or a cached group, that paints the whole frame opaque, the canvas that draws it, and the camera that shows
/// that.
/// </summary>
readonly record struct Backdrop(Camera? Camera, Renderer Canvas, Component Drawer);
