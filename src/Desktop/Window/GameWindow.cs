using System.Diagnostics;
using System.Runtime;

namespace Tavik.Desktop;

/// <summary>The resizable portrait window, and the loop that feeds, steps and paints the game in it.</summary>
public sealed unsafe class GameWindow : IDisposable
{
    const int PausedPollMilliseconds = 100;
    const float ShareOfDisplay = 0.9f;

    // By then the scene that was left has let go of its pictures.
    const int TidyingDelayFrames = 3;
    const int MinHeight = 320;

    // A picture that no frame has drawn for so long lets go of its pixels within the scene too, as those of a scene
    // left behind do: the pages of a popup that was closed, what a scene showed only as it began.
    const int UndrawnFramesBeforePacking = 1200;
    const int FramesBetweenPacking = 300;

    // The pictures that rows and texts keep of themselves are cheap to paint again, and let go sooner.
    const int UndrawnFramesBeforeLettingGo = 600;

    static readonly SKColor Bars = new(0x5B, 0x40, 0x36);

    // The game's thread records each frame and the device's thread plays it while the game's thread makes the next. Set
    // to 1, the device's thread paints each frame while the game's thread waits; set to 0, the device draws on the game's
    // thread, as where there is no graphics device.
    const string DeviceThreadVariable = "WENDALA_DEVICE_THREAD";

    // Whether the game's thread records the frames for the device's thread to play.
    readonly bool recordsFrames;

    readonly IWindowSurface surface;

    // Where the graphics device draws on a thread of its own, that thread; null where it draws on this one.
    readonly DeviceThread? device;
    readonly WindowInput input;
    readonly SDL_Window* window;
    readonly Stopwatch clock = new();
    readonly Action<SKCanvas, float, float> paintFrame;
    TimeSpan lastFrame;
    double due;
    int framesUntilTidying;
    int sceneStart;
    readonly SettledCollector settled = new();

    // Whether the kept frame painted the window last, with nothing else painted on it; and whether the screen lost what
    // it showed, so that the next frame shows it whole.
    bool isFramePainted;
    bool isExposed;

    /// <param name="height">In the display's own units; without it the window is sized to fit the display.</param>
    public GameWindow(string title, int? height = null)
    {
        RequireDisplay();
        var size = height ?? FittingHeight();
        window = Create(title, size, SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (window != null && OpenDevice(window, out device) is { } gl)
        {
            surface = gl;
            if (device is not null && Environment.GetEnvironmentVariable(DeviceThreadVariable) is not "1")
            {
                recordsFrames = true;
                DevicePictures.RecordOn(Environment.CurrentManagedThreadId);
            }
        }
        else
        {
            Log.Warning($"OpenGL is not available, so the processor draws: {SDL_GetError()}");
            if (window != null)
                SDL_DestroyWindow(window);
            window = Create(title, size, default);
            if (window == null)
                throw new LaunchException($"The window cannot be opened: {SDL_GetError()}");
            surface = new RasterSurface(window);
        }
        SDL_SetWindowMinimumSize(window, MinHeight * Screen.Width / Screen.Height, MinHeight);
        input = new WindowInput(window);
        paintFrame = Frame.Paint;
        (paintOnDevice, endOnDevice) = (PaintOnDevice, EndOnDevice);
        Scenes.Loaded += _ =>
        {
            (framesUntilTidying, sceneStart) = (TidyingDelayFrames, Time.FrameCount);
            settled.SceneLoaded();
        };
        App.UrlRequested += SystemBrowser.Open;
    }

    // The device's context is made on the thread that it draws on, and stays there.
    static GlSurface? OpenDevice(SDL_Window* window, out DeviceThread? device)
    {
        device = null;
        if (Environment.GetEnvironmentVariable(DeviceThreadVariable) is "0")
            return GlSurface.TryCreate(window);
        var opened = new DeviceThread();
        var at = (nint)window;
        if (opened.Run(() => GlSurface.TryCreate((SDL_Window*)at)) is not { } gl)
        {
            opened.Dispose();
            return null;
        }
        device = opened;
        DevicePictures.RunsOnDrawingThread = work => opened.Run(work);
        return gl;
    }

    /// <summary>Whether the game's thread records the frames for the device's thread to play.</summary>
    public bool RecordsFrames => recordsFrames;

    /// <summary>Whether the graphics device draws on a thread of its own.</summary>
    public bool HasDeviceThread => device is not null;

    /// <summary>
    /// Where the device draws on a thread of its own, the time that thread spent on the frame before the one presented
    /// last: its painting, its handing over to the device and its showing. Zero where the device draws on this thread.
    /// </summary>
    public TimeSpan LastDeviceFrame { get; private set; }

    /// <summary>
    /// The game's thread's own time for the last frame that it ran, from taking its events to handing it over, its
    /// waits for the device's thread included.
    /// </summary>
    public TimeSpan LastGameThreadFrame { get; private set; }

    // Whether the last painting presented was a frame's own, run by RunFrame.
    bool followsFrame;

    public static void RequireDisplay()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        // Wayland's library complains on the console when it is tried outside a desktop session.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is null or "")
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        DriverSettings.Apply();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy")
            throw new LaunchException(
                "There is no display to open the window on. (tools/pilot/pilot plays without one.)"
            );
    }

    /// <summary>The frame kept between frames, which each frame paints only where something changed.</summary>
    public RetainedFrame Frame { get; } = new();

    /// <summary>
    /// Whether the scene loaded last has yet to settle: until it has, a collection of what its loading left may still
    /// come, in one pause.
    /// </summary>
    public bool IsSettling => settled.IsWaiting;

    /// <summary>The bytes that the graphics device keeps of pictures drawn, in its cache.</summary>
    public long CachedBytes => device?.Run(() => surface.CachedBytes) ?? surface.CachedBytes;

    public void SetIcon(Sprite sprite)
    {
        var (width, height) = ((int)sprite.Rect.Width, (int)sprite.Rect.Height);
        fixed (Pixel* pixels = sprite.Texture.GetPixels((int)sprite.Rect.X, (int)sprite.Rect.Y, width, height))
        {
            var icon = SDL_CreateSurfaceFrom(
                width,
                height,
                SDL_PIXELFORMAT_RGBA32,
                (nint)pixels,
                width * sizeof(Pixel)
            );
            SDL_FlipSurface(icon, SDL_FlipMode.SDL_FLIP_VERTICAL);
            SDL_SetWindowIcon(window, icon);
            SDL_DestroySurface(icon);
        }
    }

    /// <summary>Runs frames until the window is closed or the game quits.</summary>
    public void Run()
    {
        while (!App.IsQuitRequested)
            RunFrame();
    }

    /// <summary>Feeds, steps and paints one frame, then waits for the next one's turn. The wait is not in the times.</summary>
    public (TimeSpan Update, TimeSpan Whole) RunFrame()
    {
        clock.Start();
        var start = clock.Elapsed;
        TakeEvents();
        (var elapsed, lastFrame) = ((start - lastFrame).TotalSeconds, start);
        if (App.IsPaused)
        {
            // The frame before the pause stays on the screen while the game waits.
            OnDevice(surface.ShowLast);
            Time.Skip(elapsed);
            SDL_WaitEventTimeout(null, PausedPollMilliseconds);
            return default;
        }
        GameLoop.Step(elapsed);
        input.FollowTextField();
        var update = clock.Elapsed - start;
        var afterFrame = followsFrame;
        Present(paintFrame);
        var whole = LastGameThreadFrame = clock.Elapsed - start;
        // With two threads a frame costs the longer of them: they work on successive frames side by side. What the
        // device's thread did for another painter, between frames, is not this frame's.
        if (afterFrame && LastDeviceFrame > whole)
            whole = LastDeviceFrame;
        followsFrame = true;

        // Counting from the last deadline keeps the cap from fighting the display's own rhythm.
        due = Math.Max(due + 1.0 / Math.Max(Time.TargetFrameRate, 1), clock.Elapsed.TotalSeconds);
        if (due - clock.Elapsed.TotalSeconds is > 0 and var spare)
            SDL_DelayNS((ulong)(spare * 1e9));
        return (update, whole);
    }

    /// <summary>
    /// Shows what the painter draws, given the width and height in pixels of the area between the bars. Where the device
    /// draws on a thread of its own, the painter runs there while this waits, and the frame is handed over to the device
    /// and shown there after this returns.
    /// </summary>
    public void Present(Action<SKCanvas, float, float> paint)
    {
        followsFrame = false;
        var (width, height) = SizeInPixels();
        if (recordsFrames && paint == paintFrame && !Frame.Records && !Frame.RecordsEveryFrame)
            PresentRecorded(width, height);
        else if (device is null)
        {
            if (Paint(paint, width, height) is not var (shows, changed))
                return;
            surface.End(shows ? changed : null);
            TidyAfterFrame();
        }
        else
        {
            (toPaint, toPaintSize) = (paint, (width, height));
            try
            {
                device.Run(paintOnDevice!, isFrames: true);
            }
            finally
            {
                toPaint = null;
            }
            if (painted is not var (shows, changed))
                return;
            // The areas are the kept frame's own list, which the next frame fills anew. The showing of the frame before
            // has ended by the time that this frame was painted, and let go of these.
            showsAreas = shows && changed is not null;
            areasToShow.Clear();
            if (showsAreas)
                areasToShow.AddRange(changed!);
            device.Post(endOnDevice!);
        }
        CollectOnceSettled();
    }

    // What the device's thread is to paint, and what it painted: made once rather than as closures every frame.
    readonly Action? paintOnDevice;
    readonly Action? endOnDevice;
    Action<SKCanvas, float, float>? toPaint;
    (int Width, int Height) toPaintSize;
    (bool Shows, IReadOnlyList<SKRectI>? Changed)? painted;
    readonly List<SKRectI> areasToShow = [];
    bool showsAreas;

    void PaintOnDevice()
    {
        LastDeviceFrame = device!.TakeBusy();
        var parts = DeviceParts.Timing;
        parts?.Begin(recorded: false, Time.FrameCount);
        ShowFrameBefore(parts);
        var started = Stopwatch.GetTimestamp();
        painted = Paint(toPaint!, toPaintSize.Width, toPaintSize.Height);
        // Tidying lets go of what lives on the device, and reads what the game holds: it waits with the game.
        if (painted is not null)
            TidyAfterFrame();
        parts?.Painted(started);
        parts?.Pause();
    }

    // The frame before is shown before this one's draws are handed to the driver, while the driver has nothing left to
    // do: shown as this frame ended, it waited for the driver to take in and draw what this frame had handed it so far,
    // and the plaza's frames spent a twentieth more on this thread. A frame painted here while the game waits, as a
    // scene's first, shows the one before in the same way as a recorded frame played here.
    void ShowFrameBefore(DeviceParts? parts)
    {
        var shown = Stopwatch.GetTimestamp();
        surface.ShowLast();
        RetainedFrame.Phases?.Add(FramePhases.Phase.Present, shown);
        parts?.Shown(shown);
    }

    void EndOnDevice()
    {
        DeviceParts.Timing?.Resume();
        surface.End(showsAreas ? areasToShow : null);
        DeviceParts.Timing?.End();
    }

    // Records the kept frame here and hands its play over to the device's thread, which shows it while this thread
    // steps the next. Only the frame before may still be playing there: this waits for it before handing this one over.
    void PresentRecorded(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            device!.Run(surface.ShowLast);
            return;
        }
        var area = Letterbox.In(new(width, height));
        var isWhole = area.Size == new Vector2(width, height);
        // The play learns whether the window still holds the frame before: the areas that changed are recorded.
        Frame.BeginPresent(true);
        var play = Frame.Record(area.Width, area.Height);
        var shows = isWhole && !isExposed;
        isExposed = false;
        var number = Time.FrameCount;
        try
        {
            var job = frameJobs[nextFrameJob ^= 1] ??= new(this);
            (job.Play, job.Width, job.Height, job.Area, job.IsWhole, job.Shows, job.Number) = (
                play,
                width,
                height,
                area,
                isWhole,
                shows,
                number
            );
            device!.PostFrame(job.Run);
        }
        catch
        {
            frameJobs[nextFrameJob]?.Play = null;
            // The play failed before this one was handed over: the recording still goes on the device's thread.
            device!.Run(play.Dispose);
            throw;
        }
        LastDeviceFrame = device.TakeBusy();
        var tidies =
            framesUntilTidying == 1
            || KeptPictures.HasClosedDue
            || Time.FrameCount % FramesBetweenPacking == 0 && Time.FrameCount > UndrawnFramesBeforePacking;
        // Tidying lets go of what lives on the device, and reads what the game holds: it waits with the game.
        if (tidies)
            device.Run(TidyAfterFrame);
        else if (framesUntilTidying > 0)
            framesUntilTidying--;
    }

    // A frame's play as handed to the device's thread. Two take turns, made once: the one handed over last may still
    // be playing as the next frame is filled in, and the one before it has ended by then, as only one frame is ever in
    // flight there.
    readonly FrameJob?[] frameJobs = new FrameJob?[2];
    int nextFrameJob;

    sealed class FrameJob
    {
        public readonly Action Run;
        public FramePlay? Play;
        public int Width,
            Height;
        public Rect Area;
        public bool IsWhole,
            Shows;
        public int Number;

        public FrameJob(GameWindow window) =>
            Run = () =>
            {
                var play = Play!;
                Play = null;
                window.PlayOnDevice(play, Width, Height, Area, IsWhole, Shows, Number);
            };
    }

    void PlayOnDevice(FramePlay play, int width, int height, Rect area, bool isWhole, bool shows, int number)
    {
        var parts = DeviceParts.Timing;
        parts?.Begin(recorded: true, number);
        try
        {
            ShowFrameBefore(parts);
            if (surface.Begin(width, height) is not { } canvas)
            {
                // The kept picture stays what the next frame takes it to be.
                play.PlayKept();
                isFramePainted = false;
                surface.ShowLast();
                return;
            }
            var holdsFrame = isWhole && surface.HoldsLastFrame && isFramePainted;
            var started = Stopwatch.GetTimestamp();
            if (!isWhole)
                canvas.Clear(Bars);
            canvas.Save();
            canvas.Translate(area.X, area.Y);
            try
            {
                play.Play(canvas, holdsFrame);
            }
            finally
            {
                canvas.Restore();
            }
            parts?.Painted(started);
            isFramePainted = true;
            surface.End(shows ? play.ShownAreas : null);
        }
        finally
        {
            play.Dispose();
            parts?.End();
        }
    }

    (int Width, int Height) SizeInPixels()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        return (width, height);
    }

    // Paints the frame on the window's canvas: whether only the areas changed were shown, and those areas; null where the
    // window cannot be drawn on now.
    (bool Shows, IReadOnlyList<SKRectI>? Changed)? Paint(Action<SKCanvas, float, float> paint, int width, int height)
    {
        if (width < 1 || height < 1 || surface.Begin(width, height) is not { } canvas)
        {
            surface.ShowLast();
            return null;
        }
        var area = Letterbox.In(new(width, height));
        var isWhole = area.Size == new Vector2(width, height);
        // The kept frame paints only what changed straight on a window that still holds the frame it painted last. What
        // paints the kept frame paints nothing else on the window.
        var holdsFrame = isWhole && surface.HoldsLastFrame && isFramePainted;
        if (!isWhole)
            canvas.Clear(Bars);
        canvas.Save();
        canvas.Translate(area.X, area.Y);
        Frame.BeginPresent(holdsFrame);
        try
        {
            paint(canvas, area.Width, area.Height);
        }
        finally
        {
            canvas.Restore();
        }
        var shows = isWhole && !isExposed;
        (isFramePainted, isExposed) = (Frame.IsPainted, false);
        return (shows, Frame.ShownAreas);
    }

    void TidyAfterFrame()
    {
        if (framesUntilTidying > 0 && --framesUntilTidying == 0)
        {
            // What the scene that was left alone drew goes back to its compressed form, and off the graphics device;
            // the sounds that it played, to their encoded form.
            Texture.PackUndrawnSince(sceneStart);
            KeptPictures.LetGoUndrawnSince(sceneStart);
            Sound.ReleaseUnplayed();
            surface.Tidy();
            NativeHeap.Trim();
        }
        else if (KeptPictures.LetGoOfTheClosed())
        {
            surface.Tidy(scratchOnly: true);
            NativeHeap.Trim();
        }
        else if (Time.FrameCount % FramesBetweenPacking == 0 && Time.FrameCount > UndrawnFramesBeforePacking)
        {
            Texture.PackUndrawnSince(Time.FrameCount - UndrawnFramesBeforePacking);
            KeptPictures.LetGoUndrawnSince(Time.FrameCount - UndrawnFramesBeforeLettingGo);
            // The pages that the pictures and the device let go of go back to the system.
            NativeHeap.Trim();
        }
    }

    void CollectOnceSettled()
    {
        // What a load left in the old generation, collected in one pause of 20 to 40 ms once the scene has settled. The
        // native heap gives back the pages of the pictures and buffers that went with it.
        if (settled.IsDue(GC.GetTotalAllocatedBytes(), GC.GetTotalMemory(forceFullCollection: false)))
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            settled.Collected(GC.GetTotalMemory(forceFullCollection: false));
            NativeHeap.Trim();
        }
    }

    /// <summary>
    /// Runs work that uses the graphics device where the device draws, after what was handed to it before, and waits
    /// for it: as reading back what a frame painted, or letting go of a recording that holds the device's pictures.
    /// </summary>
    public void OnDevice(Action work)
    {
        if (device is null)
            work();
        else
            device.Run(work);
    }

    /// <summary>As <see cref="OnDevice(Action)"/>, giving the work's result.</summary>
    public T OnDevice<T>(Func<T> work) => device is null ? work() : device.Run(work);

    public void Dispose()
    {
        if (device is null)
        {
            Frame.Dispose();
            surface.Dispose();
        }
        else
        {
            // The device's pictures go on its thread, and then its context, before the thread ends.
            device.Stop(() =>
            {
                Frame.Dispose();
                surface.Dispose();
            });
            DevicePictures.RunsOnDrawingThread = null;
            DevicePictures.RecordOn(-1);
            device.Dispose();
        }
        SDL_DestroyWindow(window);
        SDL_Quit();
    }

    void TakeEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    App.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    isExposed = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    App.SetPaused(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    App.SetPaused(false);
                    break;
                default:
                    input.Take(e);
                    break;
            }
    }

    static int FittingHeight()
    {
        SDL_Rect usable;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable))
            return Screen.Height / 2;
        var fit = Letterbox.In(new Vector2(usable.w, usable.h) * ShareOfDisplay).Height;

        // A multiple of 16 gives a whole width, and so no bars.
        return Math.Clamp((int)fit / 16 * 16, MinHeight, Screen.Height);
    }

    static SDL_Window* Create(string title, int height, SDL_WindowFlags flags)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, GlSurface.StencilBits);
        flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        return SDL_CreateWindow(title, height * Screen.Width / Screen.Height, height, flags);
    }
}
