namespace Tavik.Wendala.Model;

/// <summary>Where an item's icon is anchored.</summary>
public class IconPivotModel : IJsonHooks
{
    public string? x,
        y;

    float _x,
        _y;

    public float X => _x;

    public float Y => _y;
    public bool HasValue { get; internal set; }

    public void OnBeforeSerialize() => (x, y) = (_x.ToString(), _y.ToString());

    public void OnAfterDeserialize() => HasValue = float.TryParse(x, out _x) | float.TryParse(y, out _y);
}
