namespace Tavik.Engine;

/// <summary>One playing of a clip. The main thread keeps its time and loudness; the mixer follows them.</summary>
sealed class Voice(SoundSource source, SoundClip clip)
{
    // The device runs a little behind the game, so a finished voice stays in the mixer this much longer.
    const double DeviceLag = 0.5;
    const float FarthestGain = 0.12f;
    const float WidestPan = 0.6f;

    readonly SoundFader fader = source.Fader;
    readonly double length = clip.Seconds - source.StartSeconds;
    double elapsed;
    double stoppedAt = double.PositiveInfinity;
    double fadeOut;
    Vector2 placement = Vector2.One;

    public SoundClip Clip => clip;

    /// <summary>Decodes the clip for the mixer, on its thread.</summary>
    public SoundReader Reader { get; } = new(clip);
    public bool Loop { get; } = source.Loop;
    public bool IsStopping => double.IsFinite(stoppedAt);
    public bool IsOver => elapsed + Time.Tolerance >= EndsAt;
    public bool IsSpent => elapsed >= EndsAt + DeviceLag;

    /// <summary>Whether the mixer should hold its place: while paused, and until a delayed fade-in begins.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The loudness wanted of the left and right channel.</summary>
    public Vector2 Gain { get; private set; }

    /// <summary>The mixer's place in the clip, in samples.</summary>
    public int Cursor { get; set; } = (int)(Math.Max(0, source.StartSeconds) * SoundCodec.SampleRate);

    /// <summary>The loudness that the mixer last used; null until it has begun.</summary>
    public Vector2? MixedGain { get; set; }

    double Delay => fader.InSeconds > 0 ? fader.InDelaySeconds : 0;
    double EndsAt => Math.Min(stoppedAt + fadeOut, Loop ? double.PositiveInfinity : Delay + length);

    public void Stop(bool fade)
    {
        if (IsStopping && fade)
            return;
        (stoppedAt, fadeOut) = (elapsed, fade && !IsHeld ? fader.OutSeconds : 0);
        Advance(0);
    }

    public void Advance(double seconds)
    {
        var paused = source.IsPaused && !IsStopping;
        if (!paused)
            elapsed += seconds;
        IsHeld = paused || elapsed < Delay;
        if (source.IsAlive())
            placement = source.IsPositioned && clip.IsPositional ? Place(source.Transform.Position) : Vector2.One;
        var fadedIn = fader.InSeconds > 0 ? Math.Clamp((elapsed - Delay) / fader.InSeconds, 0, 1) : 1;
        var fadedOut =
            !IsStopping ? 1
            : fadeOut > 0 ? Math.Max(0, 1 - (elapsed - stoppedAt) / fadeOut)
            : 0;
        Gain = IsHeld
            ? Vector2.Zero
            : placement
                * (float)(fadedIn * fadedOut)
                * source.Volume
                * Sound.CategoryVolumes.GetValueOrDefault(source.Sheet, 1);
    }

    /// <summary>The main camera listens: a sound leans to its side of the screen and dies away over a screen's distance beyond it.</summary>
    static Vector2 Place(Vector3 position)
    {
        if (Camera.Main is not { } listener)
            return Vector2.One;
        var view = listener.WorldRect;
        var point = new Vector2(position.X, position.Y);
        var pan = Math.Clamp((point.X - view.Center.X) / view.Width, -WidestPan, WidestPan);
        var gain = Math.Max(FarthestGain, 1 - Vector2.Distance(point, view.Clamp(point)) / view.Height);
        return gain * Vector2.Min(Vector2.One, new(1 - pan, 1 + pan));
    }
}
