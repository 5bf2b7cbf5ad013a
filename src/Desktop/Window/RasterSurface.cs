/*
 * Skia paints straight into the memory of an SDL surface, and End copies that memory to the
 * window's own surface. Begin comes first in each frame, and makes both surfaces anew when the
 * size changes.
 */
namespace Tavik.Desktop;

/// <summary>Draws on the processor and copies the result to the window, for machines without OpenGL.</summary>
sealed unsafe class RasterSurface(SDL_Window* window) : IWindowSurface
{
    SDL_Surface* pixels;
    SKSurface? surface;

    public SKCanvas? Begin(int width, int height)
    {
        if (pixels == null || (pixels->w, pixels->h) != (width, height))
        {
            Dispose();
            pixels = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            // XRGB8888 names a 32-bit value from its high byte down, which on a little-endian
            // machine lies in memory as Skia's Bgra8888.
            if (pixels != null)
                surface = SKSurface.Create(
                    new SKImageInfo(width, height, SKColorType.Bgra8888),
                    pixels->pixels,
                    pixels->pitch
                );
        }
        return surface?.Canvas;
    }

    public void End(IReadOnlyList<SKRectI>? changed)
    {
        SDL_BlitSurface(pixels, null, SDL_GetWindowSurface(window), null);
        SDL_UpdateWindowSurface(window);
    }

    public void Dispose()
    {
        // Skia's surface draws into memory that the SDL surface owns, so it goes first.
        surface?.Dispose();
        surface = null;
        SDL_DestroySurface(pixels);
        pixels = null;
    }
}
