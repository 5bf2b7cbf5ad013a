/*
 * Lets tests draw through OpenGL without a window, by opening a surfaceless EGL display and a Skia
 * context on a separate thread. The constructor runs Open there, then points the static hooks of
 * DevicePictures at that thread and names the constructing thread as the recorder; Dispose undoes
 * both. An EGL context is current on one thread at a time, which is why opening and teardown go
 * through the same DeviceThread. The two attributes read Missing and turn its message into a skip
 * reason.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Tavik.Desktop;

namespace Tavik.Tests;

/// <summary>
/// A graphics device drawn by the processor, with no window, on a thread of its own as the game's window has it: this
/// thread records the frames, as the game's thread does, and what must be made on the device is handed over there.
/// </summary>
sealed unsafe class SoftwareDevice : IDisposable
{
    readonly DeviceThread thread = new();
    readonly nint display;
    readonly nint gl;

    public GRContext Context { get; }

    public SoftwareDevice()
    {
        // When the opening throws, no caller holds an instance to dispose, so the thread is ended
        // here. The hooks are set only after success, and a failed attempt leaves them as they
        // were.
        try
        {
            (display, gl, Context) = thread.Run(Open);
        }
        catch
        {
            thread.Dispose();
            throw;
        }
        DevicePictures.RunsOnDrawingThread = work => thread.Run(work);
        DevicePictures.RecordOn(Environment.CurrentManagedThreadId);
    }

    /// <summary>Why no such device opens on this machine; null where one does.</summary>
    public static string? Missing => missing.Value;

    /// <summary>
    /// Opens and closes one device as a probe; Lazy keeps the answer for later attributes. A
    /// missing libEGL, a function it lacks and a failed step in Open count as reasons to skip,
    /// while other exceptions pass through as errors.
    /// </summary>
    static readonly Lazy<string?> missing = new(() =>
    {
        try
        {
            using var device = new SoftwareDevice();
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or GlMissing)
        {
            return $"No graphics device drawn in software opens here: {exception.Message}";
        }
    });

    public void Dispose()
    {
        DevicePictures.RecordOn(-1);
        try
        {
            // Skia frees its objects through the GL context, so they go first, while it is still
            // current. It is then released from the thread, since EGL puts off destroying a
            // context that is current.
            thread.Run(() =>
            {
                DevicePictures.End();
                Context.Dispose();
                eglMakeCurrent(display, 0, 0, 0);
                eglDestroyContext(display, gl);
                eglTerminate(display);
            });
        }
        finally
        {
            // Cleared even if the teardown throws: the hook is static and would go on handing work
            // to a thread that is ending.
            DevicePictures.RunsOnDrawingThread = null;
            thread.Dispose();
        }
    }

    static (nint Display, nint Gl, GRContext Context) Open()
    {
        const int PlatformSurfaceless = 0x31DD;
        const int SurfaceType = 0x3033;
        const int PbufferBit = 0x0001;
        const int RenderableType = 0x3040;
        const int OpenGlBit = 0x0008;
        const int OpenGlApi = 0x30A2;
        const int None = 0x3038;
        var display = eglGetPlatformDisplay(PlatformSurfaceless, 0, null);
        if (display == 0 || eglInitialize(display, out _, out _) == 0)
            throw new GlMissing("the display does not open");
        // EGL creates a context for the API bound on the calling thread, so this comes before
        // eglCreateContext.
        if (eglBindAPI(OpenGlApi) == 0)
            throw Failed($"OpenGL is not bound: {eglGetError():X}");
        int* wanted = stackalloc int[] { SurfaceType, PbufferBit, RenderableType, OpenGlBit, None };
        nint config;
        // The call can succeed and still match nothing, hence the count is checked as well.
        if (eglChooseConfig(display, wanted, &config, 1, out var found) == 0 || found < 1)
            throw Failed($"no configuration draws with OpenGL: {eglGetError():X} {found}");
        int* plain = stackalloc int[] { None };
        var gl = eglCreateContext(display, config, 0, plain);
        if (gl == 0 || eglMakeCurrent(display, 0, 0, gl) == 0)
            throw Failed("no context is made current without a surface");
        using var functions = GRGlInterface.Create(name => eglGetProcAddress(name));
        if (functions is null || GRContext.CreateGl(functions) is not { } context)
            throw Failed("the library does not draw on the context");
        DevicePictures.Begin(context);
        return (display, gl, context);

        // The message is built before this body runs, so an eglGetError inside it reports the step
        // that failed and not eglTerminate.
        GlMissing Failed(string why)
        {
            eglTerminate(display);
            return new(why);
        }
    }

    sealed class GlMissing(string message) : Exception(message);

    const string Egl = "libEGL.so.1";

    [DllImport(Egl)]
    static extern nint eglGetPlatformDisplay(int platform, nint nativeDisplay, nint* attributes);

    [DllImport(Egl)]
    static extern int eglInitialize(nint display, out int major, out int minor);

    [DllImport(Egl)]
    static extern int eglBindAPI(int api);

    [DllImport(Egl)]
    static extern int eglChooseConfig(nint display, int* attributes, nint* configs, int size, out int count);

    [DllImport(Egl)]
    static extern nint eglCreateContext(nint display, nint config, nint shareWith, int* attributes);

    [DllImport(Egl)]
    static extern int eglMakeCurrent(nint display, nint draw, nint read, nint context);

    [DllImport(Egl)]
    static extern int eglDestroyContext(nint display, nint context);

    [DllImport(Egl)]
    static extern int eglGetError();

    [DllImport(Egl)]
    static extern int eglTerminate(nint display);

    [DllImport(Egl)]
    static extern nint eglGetProcAddress(string name);
}

/// <summary>A test that needs a graphics device: skipped, with the reason, on a machine where none opens.</summary>
sealed class DeviceFactAttribute : FactAttribute
{
    public DeviceFactAttribute()
    {
        if (SoftwareDevice.Missing is { } why)
            Skip = why;
    }
}

/// <summary>As <see cref="DeviceFactAttribute"/>, for a table of cases.</summary>
sealed class DeviceTheoryAttribute : TheoryAttribute
{
    public DeviceTheoryAttribute()
    {
        if (SoftwareDevice.Missing is { } why)
            Skip = why;
    }
}
