using System.Collections.Concurrent;

namespace Tavik.Engine;

/// <summary>
/// The pictures, shaders and surfaces that live on the graphics device, and so must be let go of on the thread that
/// draws, while its context is current. The device's cache is not made for other threads: a picture freed by the
/// collector's finaliser, or by a thread that loads, would tear it. So each is held here until its owner lets go of it
/// or is itself collected, and is then freed on the drawing thread, at the end of a frame if it was let go elsewhere.
/// </summary>
public static class DevicePictures
{
    // Owners that are gone are looked for this often, in frames.
    const int FramesBetweenSweeps = 60;

    static readonly Dictionary<SKObject, WeakReference<object>> held = new(ReferenceEqualityComparer.Instance);
    static readonly ConcurrentQueue<SKObject> due = [];

    // The pictures moved to the device from memory. Once let go of, the device would keep their textures to reuse, for a
    // while, as much memory as they held: they are freed at the end of the frame instead.
    static readonly HashSet<SKObject> moved = new(ReferenceEqualityComparer.Instance);
    static bool movedLetGo;
    static GRContext? context;
    static int thread = -1;
    static int frames;

    // Where the frames are recorded on another thread than the device's, to be played there: that thread.
    static volatile int recorder = -1;

    /// <summary>
    /// The device that drawn pictures move to, while it draws on this thread, or while this thread records the frames
    /// that it plays; else null.
    /// </summary>
    internal static GRContext? Device =>
        (IsDrawingThread || IsRecordingThread) && paintingInMemory == 0 ? context : null;

    // How deep this thread paints on canvases in memory, and the copies in memory made meanwhile of pictures that live on
    // the device, each kept for the while under what it copies.
    [ThreadStatic]
    static int paintingInMemory;

    [ThreadStatic]
    static Dictionary<(object Owner, int Kind, long Stamp), SKObject>? inMemory;

    /// <summary>
    /// Whether this thread paints on a canvas in memory, which cannot read a picture on the graphics device: what it draws
    /// from such a picture is drawn from a copy in memory, and nothing moves to the device meanwhile.
    /// </summary>
    internal static bool PaintsInMemory => paintingInMemory > 0;

    /// <summary>
    /// Begins painting on a canvas in memory on this thread, until the painting is disposed of, as
    /// <see cref="PaintsInMemory"/> tells; the copies made for it go as the outermost such painting ends.
    /// </summary>
    internal static InMemoryPainting PaintInMemory()
    {
        paintingInMemory++;
        return new();
    }

    /// <summary>Ends a painting in memory begun by <see cref="PaintInMemory"/>.</summary>
    internal readonly struct InMemoryPainting : IDisposable
    {
        public void Dispose()
        {
            if (--paintingInMemory > 0 || inMemory is not { Count: > 0 } made)
                return;
            foreach (var copy in made.Values)
                copy.Dispose();
            made.Clear();
        }
    }

    /// <summary>
    /// While this thread paints in memory, the copy in memory of what the owner keeps on the device, of the kind asked
    /// and made from the pixels that it holds now, as the stamp tells: made once for the painting.
    /// </summary>
    internal static T CopiedInMemory<T>(object owner, int kind, long stamp, Func<T> make)
        where T : SKObject
    {
        var made = inMemory ??= [];
        if (made.TryGetValue((owner, kind, stamp), out var copy))
            return (T)copy;
        var fresh = make();
        made[(owner, kind, stamp)] = fresh;
        return fresh;
    }

    /// <summary>
    /// Makes the given thread, -1 for none, the one that records the frames for the device's thread to play: what it
    /// needs made on the device is made there, handed over by <see cref="RunsOnDrawingThread"/>, and what it draws
    /// from the device's pictures is drawn from them as the frame plays, by <see cref="DrawLater"/>.
    /// </summary>
    public static void RecordOn(int thread) => recorder = thread;

    /// <summary>
    /// Whether the device draws on a thread of its own, where what a frame draws may be read after the game goes on.
    /// </summary>
    internal static bool DrawsElsewhere => recorder >= 0 || RunsOnDrawingThread is not null;

    /// <summary>Whether another thread than the device's records the frames.</summary>
    internal static bool HasRecorder => recorder >= 0;

    /// <summary>Whether a graphics device draws, on this thread or another.</summary>
    internal static bool HasDevice => context is not null;

    /// <summary>Whether this thread records the frames that another plays on the device.</summary>
    internal static bool IsRecordingThread => recorder >= 0 && Environment.CurrentManagedThreadId == recorder;

    /// <summary>
    /// A picture to paint on, on the device where it can make one, and else in memory: a device that has run out of
    /// room, or a picture larger than its textures may be, is then painted more slowly instead of not at all. Null only
    /// where memory has no room for it either.
    /// </summary>
    internal static SKSurface? NewSurface(GRRecordingContext? device, SKImageInfo info) =>
        (device is null ? null : SKSurface.Create(device, false, info)) ?? SKSurface.Create(info);

    /// <summary>How often the recording thread had work run on the device's thread, and waited for it, by place.</summary>
    public static Dictionary<string, int> HandedOver { get; } = [];

    /// <summary>
    /// As <see cref="OnDrawingThread(Action)"/>, counting the hand-over under the place's name where it is one, and
    /// giving the work's result.
    /// </summary>
    internal static T OnDrawingThread<T>(string place, Func<T> work)
    {
        if (IsDrawingThread || RunsOnDrawingThread is not { } run)
            return work();
        T result = default!;
        CountHandOver(place);
        run(() => result = work());
        return result;
    }

    /// <summary>As <see cref="OnDrawingThread(Action)"/>, counting the hand-over under the place's name.</summary>
    internal static void OnDrawingThread(string place, Action work)
    {
        if (IsDrawingThread || RunsOnDrawingThread is not { } run)
        {
            work();
            return;
        }
        CountHandOver(place);
        run(work);
    }

    static void CountHandOver(string place)
    {
        lock (HandedOver)
            HandedOver[place] = HandedOver.GetValueOrDefault(place) + 1;
    }

    /// <summary>The canvas that records the frame to be played on the device's thread, while one does.</summary>
    [ThreadStatic]
    internal static SKCanvas? RecordedFrame;

    /// <summary>
    /// Records on the canvas, where <see cref="DrawsLater"/>, a stand-in for what the draw paints from pictures on the
    /// device, as the surfaces that stay and are painted on: it runs the draw as the recording is played on the
    /// device's thread, from what the pictures hold then. The draw must read nothing else that changes, and paint
    /// nothing beyond the bounds, in the canvas's present coordinates, which a survey takes for what it paints.
    /// </summary>
    internal static void DrawLater(SKCanvas canvas, SKRect bounds, Action<SKCanvas> draw)
    {
        LaterDraw? later;
        lock (spareStandIns)
            spareStandIns.TryPop(out later);
        later ??= new();
        (later.Area, later.Paint) = (bounds, draw);
        canvas.DrawDrawable(later, 0, 0);
        drawnLater.Add(later);
    }

    // The stand-ins of frames that were played and let go of, to stand in the frames recorded next. Each made anew is
    // given a handle for the library's calls back, registered and let go of under the library's lock, as its native
    // side is made on the recording thread and freed on the device's: for every stand-in of every frame.
    const int SpareStandIns = 32;
    static readonly Stack<LaterDraw> spareStandIns = [];

    /// <summary>
    /// Lets go of a played frame's stand-ins, once the recording that drew them was let go of and nothing calls them
    /// back any more: they are kept, up to a few frames' worth, to stand in later frames.
    /// </summary>
    internal static void LetGoOfStandIns(SKDrawable[] standIns)
    {
        foreach (var standIn in standIns)
        {
            if (standIn is not LaterDraw later)
            {
                standIn.Dispose();
                continue;
            }
            later.Paint = null;
            bool kept;
            lock (spareStandIns)
                if (kept = spareStandIns.Count < SpareStandIns)
                    spareStandIns.Push(later);
            if (!kept)
                later.Dispose();
        }
    }

    /// <summary>
    /// Whether what the canvas draws from the device's pictures that stay is drawn by <see cref="DrawLater"/>, as the
    /// recording plays: on the canvas that records the frame on another thread than the device's, or one that a survey
    /// goes over there, which only measures the bounds. What is drawn on a picture of its own, as the underlay or a kept
    /// picture where it is not made on the device's thread, is drawn at once.
    /// </summary>
    internal static bool DrawsLater(SKCanvas canvas) =>
        recorder >= 0 && IsRecordingThread && (canvas == RecordedFrame || FramePainter.Survey is not null);

    // Whether this thread plays a recorded frame, whose stand-ins then draw.
    [ThreadStatic]
    static bool isPlaying;

    /// <summary>Plays a recorded frame's commands on the canvas, its stand-ins drawing what they stand in for.</summary>
    internal static void Play(SKDrawable commands, SKCanvas canvas)
    {
        isPlaying = true;
        try
        {
            commands.Draw(canvas, 0, 0);
        }
        finally
        {
            isPlaying = false;
        }
    }

    // The stand-ins recorded since the recording thread last took them: they live until the frame that drew them was
    // played, as the library calls them back.
    static readonly List<SKDrawable> drawnLater = [];

    /// <summary>Takes the stand-ins recorded on this thread since last asked, to be let go of once they were played.</summary>
    internal static SKDrawable[] TakeDrawnLater()
    {
        if (drawnLater.Count == 0)
            return [];
        SKDrawable[] taken = [.. drawnLater];
        drawnLater.Clear();
        return taken;
    }

    // Stands in a recording for a draw from the device's pictures, which it runs as the recording is played there. A
    // recording takes in its bounds as it records it, and calls it back as it plays: one stands in one recording at a
    // time, and draws what it was last given to.
    sealed class LaterDraw : SKDrawable
    {
        public SKRect Area;
        public Action<SKCanvas>? Paint;

        protected override SKRect OnGetBounds() => Area;

        // Anywhere else, as on a canvas that only measures, nothing is drawn.
        protected override void OnDraw(SKCanvas canvas)
        {
            if (isPlaying)
                Paint?.Invoke(canvas);
        }
    }

    /// <summary>
    /// Disposes of what may draw from the device, as a recording of a frame or a picture made there: at once on the
    /// drawing thread, else at the end of its next frame there.
    /// </summary>
    internal static void Dispose(SKObject? picture)
    {
        if (picture is null)
            return;
        if (IsDrawingThread || context is null)
            picture.Dispose();
        else
            due.Enqueue(picture);
    }

    /// <summary>
    /// What is done before pixels are read back from the device, which makes it draw at once all that it was given: a
    /// window that shows its frames late shows the one painted last, before anything of the next is drawn over it.
    /// </summary>
    public static Action? BeforeReadingBack { get; set; }

    /// <summary>
    /// Where the device draws on a thread of its own, what runs work there, after all that was handed to it before, and
    /// waits for it to end.
    /// </summary>
    public static Action<Action>? RunsOnDrawingThread { get; set; }

    /// <summary>Runs work that reads or writes what lives on the device: here on the drawing thread, else there.</summary>
    internal static void OnDrawingThread(Action work)
    {
        if (IsDrawingThread || RunsOnDrawingThread is not { } run)
            work();
        else
            run(work);
    }

    /// <summary>Whether this is the thread that the device draws on.</summary>
    internal static bool IsDrawingThread => Environment.CurrentManagedThreadId == thread;

    /// <summary>How many are held, for tests and the bench.</summary>
    public static int Count
    {
        get
        {
            lock (held)
                return held.Count;
        }
    }

    /// <summary>
    /// Makes this the drawing thread, on the given device (null for none). What another device held must have been let
    /// go of first, while its context was current: one device draws at a time.
    /// </summary>
    public static void Begin(GRContext? device)
    {
        if (thread >= 0)
            throw new InvalidOperationException("Another graphics device still holds pictures: end it first.");
        (context, thread) = (device, Environment.CurrentManagedThreadId);
    }

    /// <summary>For the bench: what the device holds, each resource told to the given dump.</summary>
    public static void DumpDevice(SKTraceMemoryDump dump)
    {
        if (IsDrawingThread)
            context?.DumpMemoryStatistics(dump);
    }

    /// <summary>Lets go of everything held, on the drawing thread, before its device goes.</summary>
    public static void End()
    {
        if (!IsDrawingThread)
            throw new InvalidOperationException("The graphics device's pictures are let go of on its own thread only.");
        Texture.LeaveDevice();
        PicturePage.LeaveDevice(context?.Handle ?? 0);
        List<SKObject> all;
        lock (held)
        {
            all = [.. held.Keys];
            held.Clear();
            moved.Clear();
        }
        while (due.TryDequeue(out _)) { }
        all.ForEach(picture => picture.Dispose());
        (context, thread) = (null, -1);
    }

    /// <summary>Holds a picture moved from memory to the device, as <see cref="Hold"/> does.</summary>
    internal static SKImage HoldMoved(SKImage picture, object owner)
    {
        lock (held)
            moved.Add(picture);
        return Hold(picture, owner);
    }

    /// <summary>Holds what lives on the device until the owner lets go of it, or is collected.</summary>
    internal static T Hold<T>(T picture, object owner)
        where T : SKObject
    {
        lock (held)
            held[picture] = new(owner);
        return picture;
    }

    /// <summary>
    /// Lets go of a picture: held here, it is freed now on the drawing thread, or at the end of its next frame if let go
    /// elsewhere; any other is disposed at once.
    /// </summary>
    internal static void Release(SKObject? picture)
    {
        if (picture is null)
            return;
        bool isHeld;
        lock (held)
            isHeld = held.ContainsKey(picture);
        if (!isHeld)
            picture.Dispose();
        else if (!IsDrawingThread)
            due.Enqueue(picture);
        else
        {
            lock (held)
            {
                held.Remove(picture);
                movedLetGo |= moved.Remove(picture);
            }
            picture.Dispose();
        }
    }

    /// <summary>
    /// At the end of a frame, on the drawing thread: frees what was let go of elsewhere, and now and then what was held
    /// for owners that are gone.
    /// </summary>
    public static void Sweep(bool owners = false)
    {
        if (!IsDrawingThread)
            return;
        while (due.TryDequeue(out var picture))
            Release(picture);
        if (owners || ++frames % FramesBetweenSweeps == 0)
        {
            List<SKObject> orphans;
            lock (held)
            {
                orphans = [.. held.Where(entry => !entry.Value.TryGetTarget(out _)).Select(entry => entry.Key)];
                foreach (var orphan in orphans)
                {
                    held.Remove(orphan);
                    movedLetGo |= moved.Remove(orphan);
                }
            }
            orphans.ForEach(orphan => orphan.Dispose());
        }
        if (movedLetGo)
            context?.PurgeUnlockedResources(scratchResourcesOnly: true);
        movedLetGo = false;
    }
}
