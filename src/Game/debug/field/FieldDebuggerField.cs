using System.Reflection;

namespace Tavik.Wendala.Controllers;

/// <summary>One row of the plaza overlay: a setting's name and its value as text.</summary>
public sealed class FieldDebuggerField : UIComponent
{
    public const string TemplatePath = "FieldDebuggerField";

    public object FieldObject = null!;
    public FieldInfo FieldInfo = null!;
    public Text FieldName = null!;
    public InputField FieldInput = null!;

    public void Show() =>
        FieldInput.Value = FieldUtil.ToDebugString(FieldInfo, FieldInfo.FieldType, FieldInfo.GetValue(FieldObject));

    /// <summary>
    /// Marks a value that the game sets itself: it takes no taps, and its box is a sand plate, as the game's other
    /// values that are only shown, under words that stay as dark as the rest. Darkened half-way to black, the box left
    /// its dark words hard to read.
    /// </summary>
    public void ShowReadOnly()
    {
        FieldUtil.SetRaycast(Transform, false);
        if (FieldInput.Get<Shape>() is { } box)
            box.Fill = Theme.Sand;
    }

    /// <summary>Writes the text back; a text that is not of the setting's type stops with its error.</summary>
    public void Apply()
    {
        if (FieldUtil.ToDebugValue(FieldInfo, FieldInfo.FieldType, FieldInput.Value) is { } value)
            FieldInfo.SetValue(FieldObject, value);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var row = new FieldDebuggerField();
        return Card(
                Label(size: 30, align: Anchor.Left).Stretched(20, 0, 560, 0).Pick(out row.FieldName),
                TextField("", out row.FieldInput, width: 520).Scaled(0.8f).Anchored(Anchor.Right, -8)
            )
            .Named("Field")
            .Sized(980, 104)
            .With(row);
    }
}
