namespace Tavik.Wendala.Controllers;

/// <summary>What all the simple items do to their objects.</summary>
static class SimpleItems
{
    /// <summary>Half a turn about the vertical axis, which mirrors the picture and the tiles.</summary>
    public static void HalfTurn(Transform item) => item.LocalRotation *= new Quaternion(0, 1, 0, 0);

    /// <summary>Tints a copy of the material, which others may share.</summary>
    public static void Tint(Renderer? renderer, Color color)
    {
        var material = renderer?.Material?.Copy() ?? new();
        material.Color = color;
        renderer?.Material = material;
    }

    /// <summary>The item at each of the events, through one subscription for all listeners.</summary>
    public static IObservable<T> Announcing<T>(this IObservable<PointerEvent> events, T item) =>
        events.Select(_ => item).Publish().RefCount();
}
