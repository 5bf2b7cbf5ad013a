namespace Tavik.Wendala;

/// <summary>How the ticker behaves.</summary>
public enum MenuMessageMode
{
    /// <summary>Scrolls through once, and hides with the menus.</summary>
    Default = 0,

    /// <summary>Scrolls in and rests for a moment, even while the menus are hidden.</summary>
    ForceDisplay = 1,

    /// <summary>Scrolls in a loop, and stays when the menus slide away.</summary>
    AlwaysDisplay = 2,
}
