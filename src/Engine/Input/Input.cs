namespace Tavik.Engine;

/// <summary>The state of pointer, wheel and keys in this frame, in screen pixels from the bottom left.</summary>
public static class Input
{
    enum Kind
    {
        Down,
        Move,
        Up,
        Cancel,
        Wheel,
        KeyDown,
        KeyUp,
        Text,
        Composition,
    }

    readonly record struct Fed(
        Kind Kind,
        Vector2 Position = default,
        int Finger = 0,
        Key Key = default,
        string Text = ""
    );

    /// <summary>Typed text, or else a key with the modifiers that were held with it.</summary>
    internal readonly record struct Keystroke(
        string? Text,
        Key Key = default,
        bool Shift = false,
        bool Control = false
    );

    static readonly Queue<Fed> queue = new();
    static readonly List<Touch> touches = [];
    static readonly HashSet<Key> held = [];
    static readonly HashSet<Key> pressed = [];
    static string ownClipboard = "";

    /// <summary>Where the mouse or the first finger is, or last was.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerPressed => touches is [{ Phase: TouchPhase.Began }, ..];
    public static bool PointerHeld => touches is [{ IsOver: false }, ..];
    public static bool PointerReleased => touches is [{ IsOver: true }, ..];
    public static int TouchCount => touches.Count;

    /// <summary>Wheel notches turned in this frame; positive y is away from the player.</summary>
    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>What the input method is still composing.</summary>
    public static string Composition { get; private set; } = "";

    /// <summary>The screen rectangle of the text field being edited, if there is one.</summary>
    public static Rect? TextInputArea { get; internal set; }

    public static Func<string> ReadClipboard { get; set; } = () => ownClipboard;
    public static Action<string> WriteClipboard { get; set; } = text => ownClipboard = text;
    public static bool HasQueuedEvents => queue.Count > 0;

    internal static List<Keystroke> Keystrokes { get; } = [];

    public static Touch GetTouch(int index) => touches[index];

    public static bool KeyPressed(Key key) => pressed.Contains(key);

    /// <summary>Whether any key went down in this frame.</summary>
    public static bool AnyKeyPressed => pressed.Count > 0;

    public static bool KeyHeld(Key key) => held.Contains(key);

    public static void FeedPointerDown(Vector2 position, int finger = 0) =>
        queue.Enqueue(new(Kind.Down, position, finger));

    public static void FeedPointerMove(Vector2 position, int finger = 0) =>
        queue.Enqueue(new(Kind.Move, position, finger));

    public static void FeedPointerUp(Vector2 position, int finger = 0) => queue.Enqueue(new(Kind.Up, position, finger));

    public static void FeedPointerCancel(Vector2 position, int finger = 0) =>
        queue.Enqueue(new(Kind.Cancel, position, finger));

    public static void FeedWheel(Vector2 notches) => queue.Enqueue(new(Kind.Wheel, notches));

    public static void FeedKey(Key key, bool down) => queue.Enqueue(new(down ? Kind.KeyDown : Kind.KeyUp, Key: key));

    public static void FeedText(string text) => queue.Enqueue(new(Kind.Text, Text: text));

    public static void FeedComposition(string text) => queue.Enqueue(new(Kind.Composition, Text: text));

    /// <summary>Hides a key press from the code that runs later in this frame.</summary>
    internal static void Consume(Key key) => pressed.Remove(key);

    internal static void DropComposition() => Composition = "";

    internal static void BeginFrame()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].IsOver)
                touches.RemoveAt(i);
            else
                touches[i] = touches[i] with { Delta = default, Phase = TouchPhase.Stationary };
        }
        ScrollDelta = default;
        pressed.Clear();
        Keystrokes.Clear();
        while (queue.TryPeek(out var next) && Take(next))
            queue.Dequeue();
        if (touches.Count > 0)
            PointerPosition = touches[0].Position;
    }

    internal static void Reset()
    {
        queue.Clear();
        touches.Clear();
        held.Clear();
        BeginFrame();
        PointerPosition = default;
        Composition = "";
        TextInputArea = null;
    }

    static bool Take(Fed fed)
    {
        switch (fed.Kind)
        {
            case Kind.Wheel:
                ScrollDelta += fed.Position;
                break;
            case Kind.KeyDown:
                if (held.Add(fed.Key))
                    pressed.Add(fed.Key);
                Keystrokes.Add(new(null, fed.Key, KeyHeld(Key.Shift), KeyHeld(Key.Control)));
                break;
            case Kind.KeyUp:
                held.Remove(fed.Key);
                break;
            case Kind.Text:
                Composition = "";
                Keystrokes.Add(new(fed.Text));
                break;
            case Kind.Composition:
                Composition = fed.Text;
                break;
            default:
                return TakePointer(fed);
        }
        return true;
    }

    // A press or a release has its frame to itself, so that code which polls sees both however slow the frames are.
    static bool TakePointer(Fed fed)
    {
        var index = touches.Count - 1;
        while (index >= 0 && touches[index].FingerId != fed.Finger)
            index--;
        if (index < 0)
        {
            if (fed.Kind == Kind.Down)
                touches.Add(new(fed.Finger, fed.Position, default, TouchPhase.Began));
            else if (fed.Finger == 0)
                PointerPosition = fed.Position;
            return true;
        }

        var touch = touches[index];
        var lifts = fed.Kind is Kind.Up or Kind.Cancel;
        if (touch.Phase == TouchPhase.Began || touch.IsOver || (lifts && touch.Phase == TouchPhase.Moved))
            return false;
        var delta = touch.Delta + fed.Position - touch.Position;
        var phase = fed.Kind switch
        {
            Kind.Up => TouchPhase.Ended,
            Kind.Cancel => TouchPhase.Canceled,
            _ => delta == default ? TouchPhase.Stationary : TouchPhase.Moved,
        };
        touches[index] = new(fed.Finger, fed.Position, delta, phase);
        return true;
    }
}
