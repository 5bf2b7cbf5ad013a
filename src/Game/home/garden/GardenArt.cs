namespace Tavik.Wendala;

/// <summary>The pictures that the garden's scenes are dressed in.</summary>
public static class GardenArt
{
    public static Sprite Picture(string name) => Resources.Load<Sprite>($"Images/Garden/{name}");
}
