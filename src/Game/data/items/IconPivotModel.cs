using System.Globalization;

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

    // The rows are written on the server, so a device's own decimal comma must not read "1.5" as 15.
    public void OnBeforeSerialize() =>
        (x, y) = (_x.ToString(CultureInfo.InvariantCulture), _y.ToString(CultureInfo.InvariantCulture));

    public void OnAfterDeserialize() => HasValue = Read(x, out _x) | Read(y, out _y);

    static bool Read(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
