namespace Tavik.Pilot;

/// <summary>Does what a player's fingers can do, at a player's pace.</summary>
sealed class Hand(Flight flight)
{
    const double TargetPatience = 10;
    const int MaxSettleFrames = 60;
    const double TapSeconds = 0.05;

    // Long enough for a popup to open, and for buttons that ignore a quick second tap.
    const double Reaction = 0.5;

    public void Tap(string target) => Hold(target, TapSeconds);

    /// <summary>A hasty tap: it waits neither for its target to rest nor for what follows.</summary>
    public void Poke(string target)
    {
        var point = Locate(target);
        Input.FeedPointerMove(point);
        Input.FeedPointerDown(point);
        Input.FeedPointerUp(point);
        Deliver();
    }

    public void Hold(string target, double seconds)
    {
        Press(target);
        flight.Run(seconds);
        Release();
    }

    public void Press(string target)
    {
        var point = Reach(target);
        Input.FeedPointerMove(point);
        Input.FeedPointerDown(point);
        Deliver();
    }

    public void Move(string target, double seconds)
    {
        var (from, to) = (Input.PointerPosition, Locate(target));
        Glide(seconds, share => Input.FeedPointerMove(Vector2.Lerp(from, to, share)));
    }

    public void Release()
    {
        Input.FeedPointerUp(Input.PointerPosition);
        Finish();
    }

    /// <summary>Two fingers around the middle of the screen, ending this many times as far apart as they began.</summary>
    public void Pinch(float factor)
    {
        var reach = new Vector2(0, 200);
        Both(Input.FeedPointerDown, 1);
        Deliver();
        Glide(Reaction, share => Both(Input.FeedPointerMove, float.Lerp(1, factor, share)));
        Both(Input.FeedPointerUp, factor);
        Finish();

        void Both(Action<Vector2, int> feed, float spread)
        {
            feed(Screen.Rect.Center - reach * spread, 0);
            feed(Screen.Rect.Center + reach * spread, 1);
        }
    }

    public void Wheel(float notches, string? target)
    {
        Input.FeedPointerMove(target == null ? Screen.Rect.Center : Locate(target));
        Deliver();
        Input.FeedWheel(new(0, notches));
        Finish();
    }

    public void Type(string text)
    {
        if (Input.TextInputArea == null)
            throw new StepException("No text field is being edited; tap one first.");
        Input.FeedText(text);
        Deliver();
    }

    /// <summary>Selects all of the text that is being edited and deletes it.</summary>
    public void Erase()
    {
        foreach (var (key, down) in new[] { (Key.Control, true), (Key.A, true), (Key.A, false), (Key.Control, false) })
        {
            Input.FeedKey(key, down);
            Deliver();
        }
        Strike(Key.Backspace);
    }

    public void Strike(Key key)
    {
        Input.FeedKey(key, down: true);
        Deliver();
        Input.FeedKey(key, down: false);
        Finish();
    }

    /// <summary>Waits until the target can be reached and, if it is sliding in, has come to rest.</summary>
    Vector2 Reach(string target)
    {
        Vector2? point = null;
        var waited = 0;
        var reached = flight.RunUntil(
            () =>
            {
                (var before, point) = (point, Finder.TapPoint(target));
                return point != null && (point == before || ++waited > MaxSettleFrames);
            },
            TargetPatience
        );
        return reached ? point!.Value : throw new StepException(Finder.WhyUnreachable(target));
    }

    static Vector2 Locate(string target) =>
        Finder.Place(target) ?? throw new StepException(Finder.WhyUnreachable(target));

    void Glide(double seconds, Action<float> feed)
    {
        var frames = Math.Max(1, (int)(seconds * 60));
        for (var frame = 1; frame <= frames; frame++)
        {
            feed((float)frame / frames);
            Deliver();
        }
    }

    void Deliver()
    {
        if (App.IsPaused || App.IsQuitRequested)
            throw new StepException("The game is paused or has quit.");
        while (Input.HasQueuedEvents && !App.IsQuitRequested)
            flight.Step();
    }

    void Finish()
    {
        Deliver();
        flight.Run(Reaction);
    }
}
