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

    SKSurface? surface;
    (int Width, int Height) size;
    int frames;

    public static GlSurface? TryCreate(SDL_Window* window)
    {
        var gl = SDL_GL_CreateContext(window);
        if (gl == null)
            return null;

        // GLX answers every name with an address, which would make Skia call EGL functions that are not there.
        using var functions = GRGlInterface.Create(name => name.StartsWith("egl") ? 0 : SDL_GL_GetProcAddress(name));
        if (functions == null || GRContext.CreateGl(functions) is not { } context)
        {
            SDL_GL_DestroyContext(gl);
            return null;
        }
        context.SetResourceCacheLimit(TextureBudget);
        // Pictures drawn here need no copy in memory as well.
        DevicePictures.Begin(context);
        SDL_GL_SetSwapInterval(1);
        return new(window, gl, context);
    }

    public SKCanvas? Begin(int width, int height)
    {
        if (size != (width, height))
        {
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
        }
        return surface?.Canvas;
    }

    public void End()
    {
        context.Flush();
        SDL_GL_SwapWindow(window);
        DevicePictures.Sweep();
        if (++frames % FramesBetweenPurges == 0)
            context.PurgeUnusedResources(UnusedTextureMilliseconds);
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
        surface?.Dispose();
        DevicePictures.End();
        context.AbandonContext(releaseResources: true);
        context.Dispose();
        SDL_GL_DestroyContext(gl);
    }
}
