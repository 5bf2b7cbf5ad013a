using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavik.Desktop;

/// <summary>Draws with OpenGL straight into the window's buffer.</summary>
sealed unsafe class GlSurface(SDL_Window* window, SDL_GLContextState* gl, GRContext context) : IWindowSurface
{
    public const int StencilBits = 8;

    const uint Rgba8 = 0x8058;

    // In a large window each avatar of a plaza has a sheet of 16 MB, which must not be uploaded again each frame.
    const long TextureBudget = 768L << 20;

    // What the device keeps of pictures drawn and of layers painted, for when they are drawn again. Pictures that live on
    // the device alone are not among them.
    const long UnusedTextureMilliseconds = 5_000;
    const int FramesBetweenPurges = 300;

    const int Renderer = 0x1F01;

    // The buffer that is copied from takes a new size of the window only when it is swapped, and a part copied from
    // beyond it stops the program with an error: after the window changes its size, frames are swapped until it has
    // kept its size for so many frames.
    const int SteadyFramesBeforeCopying = 30;

    SKSurface? surface;
    (int Width, int Height) size;
    int frames;

    // Where the device draws on the processor, showing the whole frame costs about as much as a frame in which little
    // changed: there the window is drawn on in one buffer that is never swapped, and only what changed is copied to the
    // screen. Zero where the window is swapped whole.
    nint display;
    nuint drawable;
    delegate* unmanaged<nint, nuint, int, int, int, int, void> copySubBuffer;
    bool isShown;
    int steadyFrames;

    // The frame painted last, until it is shown: whether it is swapped or copied, and its size. Where it is shown late,
    // what tells the device to start drawing it.
    readonly FrameToShow toShow = new();
    delegate* unmanaged<void> startDrawing;
    bool swapsLast;
    (int Width, int Height) shownSize;

    /// <summary>
    /// Whether the canvas of this frame still holds what was last painted on it: then only what changed need be painted.
    /// A window that is swapped hands out a buffer whose pixels are not known.
    /// </summary>
    public bool HoldsLastFrame { get; private set; }

    public static GlSurface? TryCreate(SDL_Window* window)
    {
        var gl = SDL_GL_CreateContext(window);
        if (gl == null)
            return null;

        // GLX answers every name with an address, which would make Skia call EGL functions that are not there.
        using var functions = GRGlInterface.Create(name =>
            name.StartsWith("egl") ? 0
            : name == "glGetError" ? AskingForErrors((nint)SDL_GL_GetProcAddress(name))
            : SDL_GL_GetProcAddress(name)
        );
        if (functions == null || GRContext.CreateGl(functions) is not { } context)
        {
            SDL_GL_DestroyContext(gl);
            return null;
        }
        context.SetResourceCacheLimit(TextureBudget);
        // Pictures drawn here need no copy in memory as well.
        DevicePictures.Begin(context);
        SDL_GL_SetSwapInterval(1);
        var created = new GlSurface(window, gl, context);
        created.FindPartialCopy(window);
        DevicePictures.BeforeReadingBack = created.ShowLast;
        return created;
    }

    // An X server's GL copies a part of the back buffer to the screen where it has the extension for it. Asked for
    // without it, it would stop the program with an error.
    void FindPartialCopy(SDL_Window* window)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (
                Marshal.PtrToStringAnsi(glGetString(Renderer)) is not { } renderer
                || !(renderer.Contains("llvmpipe") || renderer.Contains("softpipe") || renderer.Contains("Software"))
            )
                return;
            ShowsLate();
            var current = glXGetCurrentDisplay();
            var screen = (int)SDL_GetNumberProperty(
                SDL_GetWindowProperties(window),
                SDL_PROP_WINDOW_X11_SCREEN_NUMBER,
                0
            );
            if (
                current == 0
                || Marshal.PtrToStringAnsi(glXQueryExtensionsString(current, screen)) is not { } names
                || !names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")
            )
                return;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == 0)
                return;
            (display, drawable) = (current, glXGetCurrentDrawable());
            copySubBuffer = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)copy;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another kind of window, swapped whole.
        }
    }

    // A renderer on the processor draws a frame on threads of its own once it is told to start, and the window then
    // waits for them only as it shows the frame: it is shown as the next one is about to be drawn, so that they draw
    // while the game takes its events, steps and makes the next. A frame is shown a frame late at most.
    void ShowsLate()
    {
        if (SDL_GL_GetProcAddress("glFlush") is var flush and not 0)
            startDrawing = (delegate* unmanaged<void>)flush;
    }

    [DllImport("libGL.so.1")]
    static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    static extern nuint glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport("libGL.so.1")]
    static extern nint glGetString(int name);

    [DllImport("libGL.so.1", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern nint glXGetProcAddressARB(string name);

    public SKCanvas? Begin(int width, int height)
    {
        if (size != (width, height))
        {
            // Shown at the size it was painted at, before anything of the new size is drawn.
            ShowLast();
            surface?.Dispose();
            using var target = new GRBackendRenderTarget(
                width,
                height,
                0,
                StencilBits,
                new GRGlFramebufferInfo(0, Rgba8)
            );
            surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            size = (width, height);
            (isShown, steadyFrames) = (false, 0);
        }
        HoldsLastFrame = isShown && copySubBuffer != null;
        return surface?.Canvas;
    }

    public void End(IReadOnlyList<SKRectI>? changed)
    {
        // Shown late, the frame before is shown only now, as this one is about to be drawn on the device.
        var shown = Stopwatch.GetTimestamp();
        ShowLast();
        RetainedFrame.Phases?.Add(FramePhases.Phase.Present, shown);
        DeviceParts.Timing?.Shown(shown);
        handingOver = true;
        var handedOver = Stopwatch.GetTimestamp();
        try
        {
            context.Flush();
        }
        finally
        {
            handingOver = false;
            RetainedFrame.Phases?.Add(FramePhases.Phase.HandOver, handedOver);
            DeviceParts.Timing?.HandedOver(handedOver);
        }
        // A swapped buffer's pixels are not known afterwards.
        isShown = copySubBuffer != null && steadyFrames >= SteadyFramesBeforeCopying;
        steadyFrames = Math.Min(steadyFrames + 1, SteadyFramesBeforeCopying);
        (swapsLast, shownSize) = (!isShown, size);
        toShow.Hold(isShown ? changed : null);
        if (startDrawing != null)
            startDrawing();
        else
            ShowLast();
        DevicePictures.Sweep();
        if (++frames % FramesBetweenPurges == 0)
            context.PurgeUnusedResources(UnusedTextureMilliseconds);
    }

    // As a frame is handed over, Skia asks the driver whether anything went wrong. A driver that runs the calls on a
    // thread of its own must first catch up with every call of the frame to answer, and it catches up by running them on
    // the game's thread: the game would do the driver's work of the whole frame itself, instead of going on to the next
    // frame while the driver's thread draws this one. The question waits for the next picture that is made, whose
    // making asks it too; an error stays with the driver until it is asked for.
    static delegate* unmanaged<uint> errors;
    static bool handingOver;

    static nint AskingForErrors(nint address)
    {
        if (address == 0)
            return 0;
        errors = (delegate* unmanaged<uint>)address;
        return (nint)(delegate* unmanaged<uint>)&Errors;
    }

    [UnmanagedCallersOnly]
    static uint Errors() => handingOver ? 0 : errors();

    public void ShowLast()
    {
        if (!toShow.TryTake(out var areas))
            return;
        if (swapsLast)
            SDL_GL_SwapWindow(window);
        else if (areas is null)
            copySubBuffer(display, drawable, 0, 0, shownSize.Width, shownSize.Height);
        else
            foreach (var area in areas)
                // The buffer's rows count from the bottom.
                copySubBuffer(display, drawable, area.Left, shownSize.Height - area.Bottom, area.Width, area.Height);
    }

    // The scene that was left has let go of its pictures, and the next one uploads what it draws.
    public void Tidy(bool scratchOnly = false) => context.PurgeUnlockedResources(scratchOnly);

    public long CachedBytes
    {
        get
        {
            context.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    public void Dispose()
    {
        ShowLast();
        DevicePictures.BeforeReadingBack = null;
        surface?.Dispose();
        DevicePictures.End();
        context.AbandonContext(releaseResources: true);
        context.Dispose();
        SDL_GL_DestroyContext(gl);
    }
}
