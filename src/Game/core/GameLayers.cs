/*
 * Gives the object layers fixed numbers and registers their names, along with the names of the
 * sorting layers. Declare runs once as a module initializer, so lookups by name work before other
 * code of the assembly needs them.
 */
using System.Runtime.CompilerServices;

namespace Tavik.Wendala;

/// <summary>The game's object layers and sorting layers.</summary>
public static class GameLayers
{
    public const int IgnoreRaycast = 2;
    public const int UI = Layers.UI;
    public const int ItemCollect = 8;
    public const int LightSystem = 9;
    public const int LightOverlay = 10;
    public const int Overlap = 11;
    public const int WorldUI = 13;

    // Runs when the assembly loads, because static fields and templates look layers up by name.
    [ModuleInitializer]
    internal static void Declare()
    {
        // Name and constant are declared as a pair, so that a lookup by name and code using the
        // constant agree. UI takes its number from Layers and is not declared here.
        Layers.Declare("Ignore Raycast", IgnoreRaycast);
        Layers.Declare("ItemCollect", ItemCollect);
        Layers.Declare("LightSystem", LightSystem);
        Layers.Declare("LightOverlay", LightOverlay);
        Layers.Declare("Overlap", Overlap);
        Layers.Declare("WorldUI", WorldUI);
        SortingLayers.Declare(
            "background",
            "Background",
            SortingLayers.Default,
            "GridTile",
            "contents_low",
            "contents_low_effect",
            "contents_high",
            "contents_high_effect",
            "world_ui_low",
            "world_ui_high",
            "ui_low",
            "item_collect_low",
            "ui_middle",
            "ui_high"
        );
    }
}
