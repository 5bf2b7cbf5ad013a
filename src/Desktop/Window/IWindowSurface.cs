namespace Tavik.Desktop;

/// <summary>A way to get Skia's drawing into the window.</summary>
interface IWindowSurface : IDisposable
{
    /// <summary>The canvas for this frame, or null while the window cannot be drawn on.</summary>
    SKCanvas? Begin(int width, int height);

    /// <summary>Shows the frame: only the areas given changed since the last one shown, or anything may have when null.</summary>
    void End(IReadOnlyList<SKRectI>? changed);

    /// <summary>Shows at once what of the last frame a surface that shows frames late has still to show.</summary>
    void ShowLast() { }

    /// <summary>Whether the canvas of this frame still holds what was last painted on it.</summary>
    bool HoldsLastFrame => false;

    /// <summary>Frees what the device keeps of pictures that are gone; or only what it keeps to reuse for new ones.</summary>
    void Tidy(bool scratchOnly = false) { }

    /// <summary>The bytes that the device keeps of pictures drawn, in its cache.</summary>
    long CachedBytes => 0;
}
