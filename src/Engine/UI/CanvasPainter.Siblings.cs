namespace Tavik.Engine;

// The device folds draws that read the same picture one after another into one, and a draw that reads another picture
// than the one before costs it far more than one folded in. Siblings such as the plates over a crowd's heads each read
// a shadow, shapes, an icon and a tip in turn, and painted one after another they break the run at every draw. Two draws
// that touch no common pixel may be swapped without changing any pixel: in a canvas in the world the draws of siblings
// that paint without clips, fades or kept pictures are taken together and painted in an order that keeps every two that
// may touch a pixel as they were, and otherwise goes on with what reads the same as the draw before.
static partial class CanvasPainter
{
    // Beyond this many objects or draws below a sibling it is painted on its own.
    const int MaxTogetherNodes = 24;
    const int MaxTogetherSteps = 16;

    // Draws are taken together at most this many at a time, each weighed against all the others.
    const int MaxTogether = 192;

    // A sibling found to be painted on its own is taken to be so, while nothing in it changes, for this many frames.
    const int ApartRetryFrames = 60;

    // How far beyond its reach a draw may touch pixels: its antialiased edges and a picture's smoothing.
    const float TogetherMargin = 2;

    /// <summary>Whether the draws of siblings are painted in an order that keeps those reading the same together.</summary>
    internal static bool PaintsSiblingsTogether { get; set; } =
        Environment.GetEnvironmentVariable("NAMES1_APART") is null;

    /// <summary>How many draws were painted otherwise than in the order of the tree, for tests.</summary>
    internal static int Reordered { get; private set; }

    static readonly Stack<Together> spareTogether = [];

    // One draw of a sibling as it is painted alone: its graphic, where, with what tint, and which of its layers (all of
    // them at -1); the pixels that it may touch, and what it reads. One that is left out only enters its place.
    readonly record struct Step(
        Graphic Graphic,
        Matrix3x2 Local,
        Color Shown,
        int Layer,
        bool Paints,
        SKRect Reach,
        object Reads
    );

    // A sibling's draws among the steps; one that cannot be painted together has none.
    readonly record struct Sibling(Transform Node, int From, int To, bool IsFlat);

    sealed class Together
    {
        public readonly List<Step> Steps = [];
        public readonly List<Sibling> Siblings = [];
        public readonly List<int> Painting = [];
        public int[] Waiting = [];
        public bool[] Touch = [];
    }

    static void PaintChildren(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
    {
        var children = node.children;
        // Only the painting of a canvas in the world, whose graphics keep no pictures: on the screen a sibling's layers
        // are mostly copied in one draw. A survey, a walk and a group's picture learn or keep what each object paints in
        // its order, and the backdrop ends its hiding where it is reached.
        if (
            !PaintsSiblingsTogether
            || !PaintsInWorld
            || children.Count < 2
            || inGroup is not null
            || walk is not null
            || keepsApart is not null
            || depending > 0
            || FramePainter.Survey is not null
            || FramePainter.IsHidden
        )
        {
            foreach (var child in children)
                if (child.SceneObject.ActiveSelf)
                    Paint(target, canvas, child, view, tint, alpha, inView);
            return;
        }
        var together = spareTogether.TryPop(out var spare) ? spare : new Together();
        try
        {
            PaintTogether(target, canvas, children, view, tint, alpha, inView, together);
        }
        finally
        {
            together.Steps.Clear();
            together.Siblings.Clear();
            spareTogether.Push(together);
        }
    }

    static void PaintTogether(
        SKCanvas target,
        Canvas canvas,
        List<Transform> children,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView,
        Together together
    )
    {
        var (steps, siblings) = (together.Steps, together.Siblings);
        var frame = Time.FrameCount;
        foreach (var child in children)
        {
            if (!child.SceneObject.ActiveSelf)
                continue;
            var from = steps.Count;
            // A sibling that holds a kept picture, a clip or a fade is found so again every frame while nothing in it
            // changes: its balloon or plate is painted where it stands without being gone over first. One that was
            // found so for where it stood against the view is tried again after a while.
            var (apartMark, apartFrame) = child.ApartFrom;
            if (
                apartMark != 0
                && child.IsUnchangedInGroupSince(apartMark)
                && frame - apartFrame is >= 0 and < ApartRetryFrames
            )
            {
                siblings.Add(new(child, from, from, false));
                continue;
            }
            var mark = Transform.PaintMark;
            var budget = (Nodes: MaxTogetherNodes, Steps: MaxTogetherSteps);
            var flat = Flatten(canvas, child, view, tint, alpha, inView, steps, ref budget);
            if (!flat)
                steps.RemoveRange(from, steps.Count - from);
            child.ApartFrom = flat ? default : (mark, frame);
            siblings.Add(new(child, from, steps.Count, flat));
        }
        for (var i = 0; i < siblings.Count; )
        {
            if (!siblings[i].IsFlat)
            {
                Paint(target, canvas, siblings[i].Node, view, tint, alpha, inView);
                i++;
                continue;
            }
            var end = i + 1;
            while (end < siblings.Count && siblings[end].IsFlat && siblings[end].To - siblings[i].From <= MaxTogether)
                end++;
            var (from, to) = (siblings[i].From, siblings[end - 1].To);
            if (to - from > 1)
                PaintInOrder(target, together, from, to);
            else if (to > from)
                PaintStep(target, steps[from]);
            i = end;
        }
    }

    // Paints the steps from the first on so that of any two that may touch a common pixel the earlier is painted first,
    // and otherwise, where it can, what reads the same as the draw before; the first that may be painted where not.
    static void PaintInOrder(SKCanvas target, Together together, int from, int to)
    {
        var (steps, painting) = (together.Steps, together.Painting);
        painting.Clear();
        for (var k = from; k < to; k++)
            if (steps[k].Paints)
                painting.Add(k);
        var n = painting.Count;
        if (n > 1)
        {
            if (together.Waiting.Length < n)
                together.Waiting = new int[n];
            if (together.Touch.Length < n * n)
                together.Touch = new bool[n * n];
            var (waiting, touch) = (together.Waiting, together.Touch);
            for (var b = 0; b < n; b++)
            {
                waiting[b] = 0;
                var reach = steps[painting[b]].Reach;
                for (var a = 0; a < b; a++)
                {
                    var touches = steps[painting[a]].Reach.IntersectsWith(reach);
                    touch[a * n + b] = touches;
                    waiting[b] += touches ? 1 : 0;
                }
            }
            // Painted steps are marked by a wait below zero.
            object? reads = null;
            for (var done = 0; done < n; done++)
            {
                var next = -1;
                for (var k = 0; k < n; k++)
                {
                    if (waiting[k] != 0)
                        continue;
                    if (next < 0)
                        next = k;
                    if (ReferenceEquals(steps[painting[k]].Reads, reads))
                    {
                        next = k;
                        break;
                    }
                }
                if (next != done)
                    Reordered++;
                waiting[next] = -1;
                for (var k = next + 1; k < n; k++)
                    if (touch[next * n + k])
                        waiting[k]--;
                var step = steps[painting[next]];
                reads = step.Reads;
                PaintStep(target, step);
            }
        }
        else if (n == 1)
            PaintStep(target, steps[painting[0]]);
        // As painted one by one, the last place entered is the last step's.
        Enter(target, steps[to - 1].Local);
    }

    // Goes over what painting the object would do, as PaintNode does, without painting; false where it would clip, fade,
    // keep a picture, or paint a graphic whose reach is not known.
    static bool Flatten(
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView,
        List<Step> steps,
        ref (int Nodes, int Steps) budget
    )
    {
        if (--budget.Nodes < 0)
            return false;
        var pass = FramePainter.Pass;
        if (pass is not null && !pass.MayPaintWithin(RetainedFrame.IdOf(Camera.Current, node)))
            return true;
        if (GroupOf(node) is not null || IsApart(node))
            return false;
        if (!Read(node, canvas, ref view, ref tint, ref alpha, out var read))
            return true;
        var (graphic, mask, rectMask, fade) = read;
        if (mask is not null || rectMask is not null || fade < 1)
            return false;
        var shown = tint.WithAlpha(tint.A * Maths.Clamp01(alpha));
        if (graphic is not null && shown.A * graphic.Alpha > 0)
        {
            if (!IsPlain(graphic))
                return false;
            var local = OnGrid(node.LocalToWorld2D * view);
            var m = new SKMatrix(local.M11, local.M21, local.M31, local.M12, local.M22, local.M32, 0, 0, 1);
            // A hit area only enters its place.
            var paints =
                graphic.GetType() != typeof(HitArea)
                && Overlaps(m.MapRect(graphic.PaintedArea.ToSkia()), inView)
                && (pass is null || pass.Admits(RetainedFrame.IdOf(Camera.Current, graphic)));
            var layers = paints ? graphic.Layers : 0;
            budget.Steps -= Math.Max(1, layers);
            if (budget.Steps < 0)
                return false;
            if (layers == 0)
                steps.Add(new(graphic, local, shown, -1, paints, Reach(graphic, m, -1, paints), ReadsOf(graphic, -1)));
            for (var layer = 0; layer < layers; layer++)
                steps.Add(
                    new(graphic, local, shown, layer, true, Reach(graphic, m, layer, true), ReadsOf(graphic, layer))
                );
        }
        foreach (var child in node.children)
            if (child.SceneObject.ActiveSelf && !Flatten(canvas, child, view, tint, alpha, inView, steps, ref budget))
                return false;
        return true;
    }

    static SKRect Reach(Graphic graphic, SKMatrix m, int layer, bool paints) =>
        paints
            ? SKRect.Inflate(m.MapRect(graphic.ReachedArea(layer).ToSkia()), TogetherMargin, TogetherMargin)
            : SKRect.Empty;

    // The graphics known to paint nothing beyond their reach, with no material, which may do anything.
    static bool IsPlain(Graphic graphic)
    {
        if (graphic.Material is not null)
            return false;
        var type = graphic.GetType();
        return type == typeof(Image)
            || type == typeof(RawImage)
            || type == typeof(Shape)
            || type == typeof(HitArea)
            || type == typeof(Text) && ((Text)graphic).Editor is null;
    }

    static readonly object readsShadow = new();
    static readonly object readsShape = new();
    static readonly object readsText = new();
    static readonly object readsWhite = new();

    // What a draw reads, as far as the device can tell one from another; a graphic that may be copied from a picture of
    // its own reads that.
    static object ReadsOf(Graphic graphic, int layer) =>
        graphic switch
        {
            Image image => (object?)image.ShownSprite?.Texture ?? readsWhite,
            RawImage raw => (object?)raw.Texture ?? readsWhite,
            Shape when layer == 0 => readsShadow,
            Shape when layer == 1 => readsShape,
            Text when PaintsInWorld => readsText,
            _ => graphic,
        };

    static void PaintStep(SKCanvas target, Step step)
    {
        Enter(target, step.Local);
        if (!step.Paints)
            return;
        if (step.Layer < 0)
            step.Graphic.PaintTinted(target, step.Shown);
        else
            step.Graphic.PaintLayer(target, step.Shown, step.Layer);
    }
}
