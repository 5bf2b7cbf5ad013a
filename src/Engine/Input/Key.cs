namespace Tavik.Engine;

/// <summary>The keys that the game and its text fields react to. Escape doubles as the back button.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Shift,
    Control,
    A,
    C,
    V,
    X,
}
