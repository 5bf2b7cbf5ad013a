/*
 * Marks the selected tab by showing its plate, making the icon opaque and giving the caption the
 * full ink colour; a resting tab's icon fades to 0.72.
 */
namespace Tavik.Wendala;

/// <summary>The plate and the caption around a tab's picture.</summary>
public sealed class TabFace : Component
{
    const float RestingAlpha = 0.72f;

    public Image icon = null!;
    public Text caption = null!;
    public SceneObject plate = null!;

    public void Show(bool selected)
    {
        plate.SetActive(selected);
        icon.Alpha = selected ? 1 : RestingAlpha;
        caption.Color = selected ? Theme.Ink : Color.Lerp(Theme.SoftInk, Theme.Ink, 0.4f);
    }
}
