using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>Paints the world as it stands: each camera in turn, then the overlays.</summary>
public static class FramePainter
{
    static readonly List<Entry> queue = [];
    static readonly List<KeptView> keptQueues = [];
    static readonly Stack<List<Entry>> spareQueues = [];
    static long keptFrame;
    static readonly List<Renderer> still = [];
    static readonly List<Entry> gathered = [];
    static readonly Func<Rect, List<Renderer>> GatherStill = Gather;
    static DrawKey? firstMoving;
    static Camera? stillCamera;

    // The renderers that a view sees, gathered before they are put in order. Each is held in a struct of its own: a list
    // of a class that others derive from checks the type of every renderer stored in it, a third of the gathering of a
    // room's view.
    static readonly List<Held> found = [];

    readonly record struct Held(Renderer Renderer);

    static readonly List<ViewOrder> orders = [];
    static long gathering;

    // The still renderers in a part of the world that the camera keeping the still world sees before all that moves in
    // its view, in their order.
    static List<Renderer> Gather(Rect area)
    {
        var camera = stillCamera!;
        gathered.Clear();
        if (SightsAreCurrent)
            GatherStillSeen(camera, area);
        else
            foreach (var renderer in Renderer.Shown)
                if (
                    renderer is { IsStill: true, IsOverlay: false }
                    && renderer.IsSeenBy(camera)
                    && renderer.Bounds.Overlaps(area)
                    && DrawKey.Of(renderer, camera) is var key
                    && (firstMoving is not { } moving || key.CompareTo(moving) < 0)
                )
                    gathered.Add(new(key, renderer));
        gathered.Sort();
        still.Clear();
        foreach (var (_, renderer) in gathered)
            still.Add(renderer);
        gathered.Clear();
        return still;
    }

    // The same from the sights of the kept frame being painted, which tell which renderers are still, and their layers,
    // depths and bounds, without asking them: every frame that shows the picture of the still world gathers what it
    // holds, a few renderers among the three hundred shown in the raid, each of which it asked whether it was still.
    static void GatherStillSeen(Camera camera, Rect area)
    {
        var seeing = new CameraSight(camera);
        foreach (ref readonly var sight in Sights.All)
            if (
                sight.IsStill
                && seeing.Sees(sight)
                && sight.BoundsNow.Overlaps(area)
                && DrawKey.Of(sight.Renderer, camera) is var key
                && (firstMoving is not { } moving || key.CompareTo(moving) < 0)
            )
                gathered.Add(new(key, sight.Renderer));
    }

    /// <summary>Counts the kept frames: what one learns in its survey holds for its passes, but for no other frame.</summary>
    internal static long KeptFrame => keptFrame;

    /// <summary>The view being painted, in the device's pixels.</summary>
    internal static SKRect ViewBounds { get; private set; }

    /// <summary>Set while a kept frame paints its changed areas again, or a part of its order: what it leaves out is skipped.</summary>
    internal static PaintPass? Pass { get; set; }

    /// <summary>
    /// Set while a kept frame paints, also straight on its target: what it learnt of the frames before may be taken up.
    /// </summary>
    internal static bool PaintsKeptFrame { get; set; }

    /// <summary>Set while a kept frame goes over what would be painted, to learn what changed.</summary>
    internal static FrameSurvey? Survey { get; set; }

    /// <summary>Set while a kept frame paints a frame that a graphic covers whole: what lies behind it is skipped.</summary>
    internal static Backdrop? Backdrop { get; set; }

    /// <summary>
    /// When false, a camera that keeps the still world paints it straight on from the same whole pixels instead of
    /// copying its picture: what the picture must show, for comparing.
    /// </summary>
    internal static bool CopiesStillWorlds { get; set; } = true;

    /// <summary>
    /// While a frame is recorded to be shown on a graphics device, that device: the recording's canvas has none, and the
    /// still world's picture it draws is the one kept there.
    /// </summary>
    internal static GRRecordingContext? RecordedFor { get; set; }

    /// <summary>
    /// For measuring what a part of the frame costs: the renderers that it picks are left out of every frame, as if
    /// culled. A camera's target texture whose camera is picked keeps what it last showed.
    /// </summary>
    public static Func<Renderer, bool>? LeavesOut { get; set; }

    /// <summary>
    /// When set, each view's renderers are gathered and sorted from nothing, and each one's sorting group is looked for
    /// anew, with nothing kept from the frames before: what the order must be, for comparing.
    /// </summary>
    internal static bool SortsAfresh { get; set; }

    /// <summary>For measuring: a camera that keeps the still world shows its background colour alone.</summary>
    public static bool LeavesOutStillWorlds { get; set; }

    /// <summary>For measuring: cameras that draw into a texture do not draw, and their textures keep what they showed.</summary>
    public static bool LeavesOutTargets { get; set; }

    /// <summary>Whether the screen being painted has not yet reached its backdrop, so that nothing painted shows.</summary>
    internal static bool IsHidden { get; private set; }

    /// <summary>
    /// Called as a canvas reaches a graphic or a cached group: false while it lies behind the backdrop, which ends the
    /// hiding.
    /// </summary>
    internal static bool Shows(Component drawer)
    {
        if (IsHidden && Backdrop?.Drawer == drawer)
            IsHidden = false;
        return !IsHidden;
    }

    /// <summary>Paints the frame over the rectangle from the canvas's origin to the given size.</summary>
    public static void Paint(SKCanvas canvas, float width, float height)
    {
        Covered.CatchUp();
        PaintScreen(canvas, new(width, height), Arrange(renderTargets: true, canvas.Context), remakeBlur: true);
    }

    /// <summary>A picture of the frame.</summary>
    public static Texture Capture(int width = Screen.Width, int height = Screen.Height)
    {
        var picture = new Texture(width, height);
        picture.Paint(canvas => Paint(canvas, width, height));
        return picture;
    }

    /// <summary>Which screen cameras show and which of them are blurred, after drawing the texture cameras if asked.</summary>
    internal static ScreenLayout Arrange(bool renderTargets, GRRecordingContext? context = null)
    {
        var cameras = Camera.All;
        BlurEffect? blur = null;
        var (firstShown, firstSharp) = (0, 0);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null)
            {
                if (renderTargets)
                    cameras[i].Render(context);
            }
            else
            {
                if (cameras[i].Clear)
                    (firstShown, firstSharp, blur) = (i, i, null);
                if (cameras[i].Get<BlurEffect>() is { Enabled: true } effect)
                    (firstSharp, blur) = (i + 1, effect);
            }
        return new(firstShown, firstSharp, blur);
    }

    /// <summary>
    /// Paints what the screen cameras and the overlay show; the blur behind is made again only if asked, on the given
    /// pictures or else on those of a frame painted from nothing.
    /// </summary>
    internal static void PaintScreen(
        SKCanvas canvas,
        Vector2 size,
        ScreenLayout layout,
        bool remakeBlur,
        BlurEffect.BlurPictures? pictures = null,
        bool clears = true
    )
    {
        pictures ??= BlurEffect.BlurPictures.Fresh;
        Pass?.Begin(canvas);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, size.X, size.Y));
        // A screen camera that clears paints every pixel first, so that the black beneath it would never show; but a
        // pass over changed areas may leave that camera out. A backdrop hides that camera, but paints every pixel itself,
        // and so does the picture of the first draws that a pass shows in their place.
        if (clears && Backdrop is null && !(Pass is null && ClearsFirst(layout)) && Pass is not { Underlay: not null })
            canvas.Clear(SKColors.Black);
        IsHidden = Backdrop is not null;
        if (layout.Blur is { } blur && !IsHidden)
        {
            if (remakeBlur)
            {
                MakeBlur(canvas, layout, blur, pictures);
            }
            pictures.Show(canvas, size);
        }
        PaintCameras(canvas, size, layout.FirstSharp, Camera.All.Count);
        PaintView(canvas, size, null);
        Pass?.End(canvas);
        if (IsHidden)
            Log.Error("The frame's backdrop was not painted.");
        IsHidden = false;
        canvas.Restore();
    }

    // The blur is made on the device of the frames painted, on its thread.
    static void MakeBlur(SKCanvas canvas, ScreenLayout layout, BlurEffect blur, BlurEffect.BlurPictures pictures) =>
        DevicePictures.OnDrawingThread("blur", () =>
        {
            PaintCameras(pictures.Begin(canvas), BlurEffect.Size, layout.FirstShown, layout.FirstSharp);
            blur.Make(pictures);
        });

    // Whether the first camera that the screen shows, with nothing under it, begins by clearing all that it shows.
    static bool ClearsFirst(ScreenLayout layout) =>
        layout.Blur is null
        && Camera.All is var cameras
        && layout.FirstShown < cameras.Count
        && cameras[layout.FirstShown] is { TargetTexture: null, Clear: true };

    internal static void PaintView(SKCanvas canvas, Vector2 size, Camera? camera)
    {
        if (IsHidden && Backdrop?.Camera != camera || Survey?.PassesOver(camera) == true)
            return;
        Survey?.MarkBoundary();
        Pass?.Boundary(canvas);
        if (Pass is { IsPastEnd: true })
            return;
        var view = camera?.WorldRect ?? Screen.Rect;
        var scale = size / view.Size;
        // A camera that keeps the still world looks from whole pixels of the world's grid; the view is widened by a
        // pixel for what lies at its edge once it is so placed.
        var layer = camera is { TargetTexture: null } ? camera.StillLayer : null;
        var corner = layer is null
            ? default
            : new SKPointI((int)MathF.Round(view.X * scale.X), (int)MathF.Round(-view.YMax * scale.Y));
        var seen = layer is null ? view : Rect.Around(view.Center, view.Size + new Vector2(2) / scale);

        Camera.Current = camera;
        var isKept = false;
        List<Entry> queue;
        if (Survey is not null || Pass is not null)
            queue = KeptQueue(camera, seen, scale, out isKept);
        // A camera's texture is surveyed to learn whether what it shows changed, and then painted, with nothing moved
        // between: it draws what the survey gathered.
        else if (PaintsKeptFrame && !SortsAfresh && KeptThisFrame(camera, seen, scale) is { } kept)
            (queue, isKept) = (kept, true);
        else
            queue = FramePainter.queue;
        if (!isKept)
            GatherQueue(queue, camera, seen, scale);

        var first = 0;
        if (camera is { Clear: true } && !IsHidden)
        {
            var background = camera.BackgroundColor.WithAlpha(
                camera.TargetTexture == null ? 1 : camera.BackgroundColor.A
            );
            var id = RetainedFrame.IdOf(camera, null);
            var pixelSize = new SKSizeI((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
            if (layer is not null && LeavesOutStillWorlds)
            {
                while (first < queue.Count && queue[first].Renderer.IsStill)
                    first++;
                if (Survey is { } survey)
                {
                    var state = new DrawState();
                    state.Add(background);
                    survey.Cover(id, state.Digest);
                }
                else if (Pass is not { } pass || pass.Admits(id))
                    canvas.Clear(background.ToSkia());
            }
            else if (layer is not null && CopiesStillWorlds && StillLayer.Places(canvas.TotalMatrix))
            {
                // The background and the still renderers before the first that moves are one draw, of the kept picture.
                while (first < queue.Count && queue[first].Renderer.IsStill)
                    first++;
                firstMoving = first < queue.Count ? queue[first].Key : null;
                stillCamera = camera;
                if (Survey is { } survey)
                {
                    // Only a survey asks what the still renderers in view are like: a frame that shows the picture
                    // leaves it to the picture to learn whether what it holds still stands.
                    still.Clear();
                    for (var i = 0; i < first; i++)
                        still.Add(queue[i].Renderer);
                    var state = new DrawState();
                    state.Add(StillLayer.DigestOf(camera, scale, CollectionsMarshal.AsSpan(still)));
                    state.Add(canvas.TotalMatrix);
                    state.Add(corner.X);
                    state.Add(corner.Y);
                    survey.Cover(id, state.Digest);
                }
                else if (Pass is not { } pass || pass.Admits(id))
                    layer.Show(canvas, pixelSize, corner, scale, camera, GatherStill);
                still.Clear();
            }
            else if (Survey is { } survey)
            {
                var state = new DrawState();
                state.Add(background);
                survey.Cover(id, state.Digest);
            }
            else if (Pass is not { } pass || pass.Admits(id))
                canvas.Clear(background.ToSkia());
        }

        ViewBounds = canvas.TotalMatrix.MapRect(SKRect.Create(size.X, size.Y));
        var outer = canvas.Save();
        canvas.Concat(
            layer is null
                ? SKMatrix.CreateScaleTranslation(scale.X, -scale.Y, -view.X * scale.X, view.YMax * scale.Y)
                : SKMatrix.CreateScaleTranslation(scale.X, -scale.Y, -corner.X, -corner.Y)
        );
        // The parts of a skeleton that follow one another in the order are drawn together; a survey measures each apart.
        // Every renderer of the view is surveyed at the view's matrix: a canvas restores the survey's after itself.
        var surveyedAt = Survey is not null ? canvas.TotalMatrix : default;
        var batch = SkeletonBatch.Shared;
        var heldOver = batch.HoldsOver;
        batch.HoldsOver = Survey is null;
        var entries = CollectionsMarshal.AsSpan(queue);
        for (var i = first; i < entries.Length; i++)
        {
            var renderer = entries[i].Renderer;
            if (Pass is { } known && entries[i].Visit is { IsKnown: true } visit && !IsHidden)
            {
                // What the survey learnt of the renderer: a pass over a few areas passes over most renderers, and
                // need not look at them to do so.
                if (!visit.Joins)
                    batch.Flush(canvas);
                known.Boundary(canvas);
                if (known.IsPastEnd)
                    break;
                if (!visit.IsCanvas && !known.Admits(visit.Id, visit.Draw))
                    continue;
            }
            else
            {
                if (IsHidden && renderer != Backdrop?.Canvas || Survey?.PassesOver(renderer) == true)
                    continue;
                if (!SkeletonBatch.Joins(renderer))
                    batch.Flush(canvas);
                if (Survey is { } surveying)
                    entries[i].Visit = Visit.Of(renderer, camera, surveying);
                Survey?.MarkBoundary();
                Pass?.Boundary(canvas);
                if (Pass is { IsPastEnd: true })
                    break;
                if (
                    Pass is { } pass
                    && renderer.GetType() != typeof(Canvas)
                    && !pass.Admits(RetainedFrame.IdOf(camera, renderer))
                )
                    continue;
            }
            if (Survey is { } survey)
            {
                // Only a canvas draws on the survey's canvas: any other renderer's draw is measured on a recording of
                // its own, and what tells where it reaches leaves the canvas as it found it. The survey of a room goes
                // over two hundred renderers, each of which saved and restored the canvas on the device's library.
                var isCanvas = renderer.GetType() == typeof(Canvas);
                var before = isCanvas ? canvas.Save() : 0;
                RetainedFrame.Survey(survey, canvas, renderer, surveyedAt);
                if (isCanvas)
                    canvas.RestoreToCount(before);
                continue;
            }
            var saved = canvas.Save();
            try
            {
                renderer.DrawOn(canvas);
            }
            catch (Exception exception)
            {
                batch.Abandon();
                Log.Exception(exception);
            }
            canvas.RestoreToCount(saved);
        }
        batch.Flush(canvas);
        batch.HoldsOver = heldOver;
        canvas.RestoreToCount(outer);
        FramePainter.queue.Clear();
        Camera.Current = null;
    }

    // Gathers the renderers that a view draws, in their order. They stand first as the view last drew them, those new
    // to it after, and one insertion pass mends that: from one frame to the next few renderers move in the order, and
    // those only a little. Should many move far, they are sorted afresh.
    static void GatherQueue(List<Entry> queue, Camera? camera, Rect seen, Vector2 scale)
    {
        var stamp = ++gathering;
        found.Clear();
        if (PaintsKeptFrame && !SortsAfresh)
            GatherSeen(camera, seen, stamp);
        else
            // Gathered from nothing, every enabled renderer is looked at: what the list of those not culled must hold.
            foreach (var renderer in SortsAfresh ? Renderer.Active : Renderer.Shown)
                if (
                    !renderer.IsCulled
                    && LeavesOut?.Invoke(renderer) != true
                    // As a kept frame's sights tell, a skeleton drawn by its parts is theirs to draw.
                    && !(
                        renderer.GetType() == typeof(SkeletonRenderer)
                        && Unsafe.As<SkeletonRenderer>(renderer).LeavesDrawingToParts
                    )
                    && (
                        camera == null
                            ? renderer.IsOverlay
                            : !renderer.IsOverlay
                                && renderer.IsSeenBy(camera)
                                && (renderer.GatheredBounds = renderer.Bounds).Overlaps(seen)
                    )
                )
                {
                    renderer.Gathered = stamp;
                    found.Add(new(renderer));
                }
        var order = SortsAfresh ? [] : OrderOf(camera, stamp);
        queue.Clear();
        SortingGroup.BeginPlacing();
        try
        {
            foreach (var renderer in order)
                if (renderer.Gathered == stamp)
                {
                    renderer.Gathered = -stamp;
                    queue.Add(new(DrawKey.Of(renderer, camera), renderer));
                }
            foreach (var held in found)
                if (held.Renderer.Gathered == stamp)
                    queue.Add(new(DrawKey.Of(held.Renderer, camera), held.Renderer));
        }
        finally
        {
            SortingGroup.EndPlacing();
        }
        found.Clear();
        if (SortsAfresh || !SortsInOnePass(CollectionsMarshal.AsSpan(queue), 2 * queue.Count + 64))
            queue.Sort();
        // Most often the order stands as it stood: each renderer is written only where it moved.
        var sorted = CollectionsMarshal.AsSpan(queue);
        if (order.Count > sorted.Length)
            order.RemoveRange(sorted.Length, order.Count - sorted.Length);
        var kept = CollectionsMarshal.AsSpan(order);
        for (var i = 0; i < kept.Length; i++)
            if (!ReferenceEquals(kept[i], sorted[i].Renderer))
                kept[i] = sorted[i].Renderer;
        for (var i = kept.Length; i < sorted.Length; i++)
            order.Add(sorted[i].Renderer);
        if (camera is not null && !SortsAfresh)
            JoinRuns(CollectionsMarshal.AsSpan(queue), 2 / MathF.Min(scale.X, scale.Y));
    }

    // The kept frame whose sights were last brought up to date: nothing that decides which cameras see a renderer
    // changes while the frame is painted.
    static long sightsFrame = -1;

    /// <summary>
    /// Whether the sights of the shown renderers stand as they were brought up to date for the kept frame being painted,
    /// so that what asks which renderers a camera sees may read them instead of asking every renderer.
    /// </summary>
    internal static bool SightsAreCurrent => PaintsKeptFrame && !SortsAfresh && sightsFrame == keptFrame;

    static void GatherSeen(Camera? camera, Rect seen, long stamp)
    {
        if (sightsFrame != keptFrame)
        {
            Sights.Refresh();
            sightsFrame = keptFrame;
        }
        var (cameraZ, near, far, mask) = camera is null
            ? default
            : (camera.Transform.Position.Z, camera.NearClip, camera.FarClip, camera.CullingMask);
        var leavesOut = LeavesOut;
        foreach (ref readonly var sight in Sights.All)
        {
            Rect bounds = default;
            if (
                sight.DrawsNothing || camera == null
                    ? !sight.IsOverlay
                    : sight.IsOverlay
                        || (
                            sight.ShownBy is { } only
                                ? only != camera
                                : (mask >> sight.Layer & 1) == 0
                                    || sight.Z - cameraZ is var distance && !(distance >= near && distance <= far)
                        )
                        || !(bounds = sight.BoundsKnown ? sight.Bounds : sight.Renderer.Bounds).Overlaps(seen)
            )
                continue;
            var renderer = sight.Renderer;
            if (leavesOut?.Invoke(renderer) == true)
                continue;
            if (camera != null)
                renderer.GatheredBounds = bounds;
            renderer.Gathered = stamp;
            found.Add(new(renderer));
        }
    }

    // How far back a renderer looks for one that reads the same picture.
    const int JoinReach = 48;

    // What each entry of the view being joined brings to the joining, worked out once for it rather than again each time
    // a later entry looks back past it.
    static Joining[] joinings = new Joining[64];

    /// <summary>How many renderers were painted earlier than their order, to join a run of draws: for tests.</summary>
    internal static long Joined { get; private set; }

    // A device draws together the draws that read one picture one after another, and each draw that reads another
    // costs it many times as much: a sprite is painted earlier, just after the last one before it that reads the same
    // picture, when it touches no pixel of any renderer between, so that the frame's pixels stay as they were. Bounds
    // are widened by the given margin, in world units, for smoothing and edges. What is copied as the still world stays
    // first, and nothing moves across a renderer that may paint beyond its bounds.
    static void JoinRuns(Span<Entry> queue, float margin)
    {
        var start = 0;
        while (start < queue.Length && queue[start].Renderer.IsStill)
            start++;
        if (joinings.Length < queue.Length)
            joinings = new Joining[queue.Length * 2];
        var anyRun = false;
        for (var i = start; i < queue.Length; i++)
        {
            var renderer = queue[i].Renderer;
            var stays = StaysInBounds(renderer);
            var run = stays ? RunOf(renderer) : null;
            joinings[i] = new(run, stays, stays ? Widened(renderer.GatheredBounds, margin) : default);
            anyRun |= run is not null;
        }
        if (anyRun)
            for (var i = start + 1; i < queue.Length; i++)
            {
                if (joinings[i].Run is not { } run)
                    continue;
                var bounds = joinings[i].Bounds;
                var to = -1;
                for (var j = i - 1; j >= start && j >= i - JoinReach; j--)
                {
                    ref readonly var before = ref joinings[j];
                    if (before.Run == run)
                    {
                        to = j + 1;
                        break;
                    }
                    if (!before.StaysInBounds || before.Bounds.Overlaps(bounds))
                        break;
                }
                if (to < 0 || to == i)
                    continue;
                var entry = queue[i];
                var joining = joinings[i];
                queue[to..i].CopyTo(queue[(to + 1)..]);
                queue[to] = entry;
                joinings.AsSpan(to, i - to).CopyTo(joinings.AsSpan(to + 1));
                joinings[to] = joining;
                Joined++;
            }
        Array.Clear(joinings, 0, queue.Length);
    }

    readonly record struct Joining(object? Run, bool StaysInBounds, Rect Bounds);

    // What a renderer that may be painted earlier reads its pixels from: a sprite's picture, or the page that it shares.
    // Asked only of one that stays in its bounds.
    static object? RunOf(Renderer renderer) =>
        renderer is SpriteRenderer { Sprite.Texture: { } texture, Material: null or { HasEffect: false } }
            ? texture.RunKey
            : null;

    // Whether all that the renderer paints lies within its bounds, and it leaves the canvas as it found it.
    static bool StaysInBounds(Renderer renderer) =>
        renderer is SpriteRenderer or SkeletonRenderer or SkeletonPartsRenderer or MeshRenderer or ParticleSystem
        && float.IsFinite(renderer.GatheredBounds.Width)
        && float.IsFinite(renderer.GatheredBounds.Height);

    static Rect Widened(Rect rect, float margin) => Rect.Around(rect.Center, rect.Size + new Vector2(2 * margin));

    // The order in which a view last drew its renderers. Views that have not drawn for a while, or whose camera is
    // gone, are let go.
    static List<Renderer> OrderOf(Camera? camera, long stamp)
    {
        List<Renderer>? order = null;
        for (var i = orders.Count - 1; i >= 0; i--)
            if (orders[i].Camera == camera)
            {
                order = orders[i].Renderers;
                orders[i] = new(camera, order, stamp);
            }
            else if (orders[i].Camera is { IsDestroyed: true } || orders[i].Used < stamp - 1000)
                orders.RemoveAt(i);
        if (order is null)
            orders.Add(new(camera, order = [], stamp));
        return order;
    }

    // Sorts entries by insertion, unless that takes more than the given number of moves; then false, with the entries
    // still all there, in some order.
    static bool SortsInOnePass(Span<Entry> entries, int moves)
    {
        for (var i = 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            var j = i;
            for (; j > 0 && entries[j - 1].CompareTo(entry) > 0; j--)
            {
                if (--moves < 0)
                {
                    entries[j] = entry;
                    return false;
                }
                entries[j] = entries[j - 1];
            }
            entries[j] = entry;
        }
        return true;
    }

    /// <summary>
    /// Begins a frame of a kept frame: its survey and the passes that paint it again go over the same views, whose
    /// renderers in their order are then gathered and sorted once, by the survey, rather than again for each pass.
    /// </summary>
    internal static void BeginKeptFrame()
    {
        keptFrame++;
        // Between surveys, as while the camera follows the player, frames are painted without one: the lists of the
        // views last surveyed wait for the next survey rather than being made again, grown from nothing.
        for (var i = keptQueues.Count - 1; i >= 0; i--)
            if (keptQueues[i].Frame < keptFrame - 1)
            {
                keptQueues[i].Queue.Clear();
                spareQueues.Push(keptQueues[i].Queue);
                keptQueues.RemoveAt(i);
            }
    }

    // The renderers of a view in their order, as gathered earlier in this kept frame at the same scale, or a list to
    // gather them in: how far what is painted may reach beyond its bounds, and so what may be painted earlier, is
    // judged in the pixels of the scale.
    static List<Entry> KeptQueue(Camera? camera, Rect seen, Vector2 scale, out bool isKept)
    {
        if (KeptThisFrame(camera, seen, scale) is { } found)
        {
            isKept = true;
            return found;
        }
        isKept = false;
        // A list of the frame before is taken up again, so that a frame allocates nothing.
        var index = keptQueues.FindIndex(kept => kept.Frame != keptFrame);
        var queue =
            index >= 0 ? keptQueues[index].Queue
            : spareQueues.TryPop(out var spare) ? spare
            : [];
        if (index >= 0)
            keptQueues.RemoveAt(index);
        keptQueues.Add(new(keptFrame, camera, seen, scale, queue));
        return queue;
    }

    static List<Entry>? KeptThisFrame(Camera? camera, Rect seen, Vector2 scale)
    {
        foreach (var kept in keptQueues)
            if (kept.Frame == keptFrame && kept.Camera == camera && kept.Seen == seen && kept.Scale == scale)
                return kept.Queue;
        return null;
    }

    internal static void PaintCameras(SKCanvas canvas, Vector2 size, int from, int to)
    {
        var cameras = Camera.All;
        for (var i = from; i < to; i++)
            if (cameras[i].TargetTexture == null)
                PaintView(canvas, size, cameras[i]);
    }

    readonly record struct ViewOrder(Camera? Camera, List<Renderer> Renderers, long Used);

    readonly record struct KeptView(long Frame, Camera? Camera, Rect Seen, Vector2 Scale, List<Entry> Queue);

    record struct Entry(DrawKey Key, Renderer Renderer) : IComparable<Entry>
    {
        /// <summary>What the survey of this kept frame learnt of the renderer, for the passes that follow it.</summary>
        public Visit Visit;

        public readonly int CompareTo(Entry other) => Key.CompareTo(other.Key);
    }

    /// <summary>
    /// A renderer as a kept frame's survey went over it: the key of its draw, where that draw was to stand in the
    /// frame's order, and what kind of renderer it is. The pass asks the survey whether the draw stands there.
    /// </summary>
    readonly record struct Visit(bool IsKnown, long Id, int Draw, bool IsCanvas, bool Joins)
    {
        public static Visit Of(Renderer renderer, Camera? camera, FrameSurvey survey) =>
            survey.IsSummingUp
                ? default
                : new(
                    true,
                    RetainedFrame.IdOf(camera, renderer),
                    survey.Count,
                    renderer.GetType() == typeof(Canvas),
                    SkeletonBatch.Joins(renderer)
                );
    }
}

/// <summary>The screen cameras from the last that clears, and the blur that the ones before the sharp ones are under.</summary>
internal readonly record struct ScreenLayout(int FirstShown, int FirstSharp, BlurEffect? Blur);
