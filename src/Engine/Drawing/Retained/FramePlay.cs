namespace Tavik.Engine;

/// <summary>
/// A frame recorded by <see cref="RetainedFrame.Record"/>, to be played later on the thread that draws on the device:
/// what it paints on the kept picture or straight on the target, and where it changed. It holds all that it needs, so
/// that the frame can go on to record the next while this plays. What it draws from the device's pictures that stay,
/// as the still world and the underlay, it draws as they stand when it plays.
/// </summary>
public sealed class FramePlay : IDisposable
{
    static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    readonly SKDrawable commands;
    readonly SKSurface? kept;
    readonly SKRectI[]? areas;
    readonly SKDrawable[] standIns;
    bool isLetGo;

    /// <param name="standIns">What the commands call back as they play, to be let go of after them.</param>
    /// <param name="views">The cameras' views recorded for the frame, painted on their textures before it plays.</param>
    /// <param name="kept">The kept picture that the commands paint on, or null where they paint straight on the target.</param>
    /// <param name="areas">Where the kept picture changed, when only there; null when it is shown whole.</param>
    internal FramePlay(
        SKDrawable commands,
        SKDrawable[] standIns,
        Texture.RecordedView[] views,
        SKSurface? kept,
        SKRectI[]? areas
    ) => (this.commands, this.standIns, Views, this.kept, this.areas) = (commands, standIns, views, kept, areas);

    /// <summary>The cameras' views recorded for the frame, which it paints on their textures first.</summary>
    internal Texture.RecordedView[] Views { get; }

    /// <summary>
    /// Where the play changed its target, when only there; null when it may have changed anywhere. Known once played.
    /// </summary>
    public IReadOnlyList<SKRectI>? ShownAreas { get; private set; }

    /// <summary>
    /// Paints the frame and shows it on the target; where the target still holds the frame played before, only what
    /// changed is copied onto it.
    /// </summary>
    public void Play(SKCanvas target, bool targetHoldsLastFrame)
    {
        ShownAreas = null;
        Texture.PaintViews(Views);
        if (kept is null)
        {
            DevicePictures.Play(commands, target);
            return;
        }
        DevicePictures.Play(commands, kept.Canvas);
        if (areas is null || !targetHoldsLastFrame)
        {
            target.DrawSurface(kept, 0, 0, Copy);
            return;
        }
        foreach (var area in areas)
        {
            target.Save();
            target.ClipRect(area, SKClipOperation.Intersect, antialias: false);
            target.DrawSurface(kept, 0, 0, Copy);
            target.Restore();
        }
        ShownAreas = areas;
    }

    /// <summary>
    /// Paints the frame on the kept picture alone, where there is no target to show it on: the kept picture stays what
    /// the frame that recorded it takes it to be.
    /// </summary>
    public void PlayKept()
    {
        Texture.PaintViews(Views);
        if (kept is not null)
            DevicePictures.Play(commands, kept.Canvas);
    }

    /// <summary>
    /// Lets go of the recording: on the thread that draws, as it draws from the device. Its stand-ins, called back by
    /// the recording alone, are free once it is gone.
    /// </summary>
    public void Dispose()
    {
        // Let go of twice, its stand-ins would stand in two frames at once.
        if (isLetGo)
            return;
        isLetGo = true;
        commands.Dispose();
        DevicePictures.LetGoOfStandIns(standIns);
    }
}
