namespace Tavik.Desktop;

/// <summary>A way to get Skia's drawing into the window.</summary>
interface IWindowSurface : IDisposable
{
    /// <summary>The canvas for this frame, or null while the window cannot be drawn on.</summary>
    SKCanvas? Begin(int width, int height);

    void End();

    /// <summary>Frees what the device keeps of pictures that are gone; or only what it keeps to reuse for new ones.</summary>
    void Tidy(bool scratchOnly = false) { }

    /// <summary>The bytes that the device keeps of pictures drawn, in its cache.</summary>
    long CachedBytes => 0;
}
