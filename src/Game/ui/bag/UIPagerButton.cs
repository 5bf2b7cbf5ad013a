/*
 * Shows one of two sprites for selected or not, and reads the state back from the sprite shown.
 */
namespace Tavik.Wendala;

/// <summary>One page dot of a <see cref="UIPagerScrollController"/>.</summary>
public class UIPagerButton : UIImageButton
{
    public sealed record Data(Sprite? normalImage, Sprite? selectedImage);

    public Data data = new(null, null);
    public int selectedIndex;

    public bool IsSelect
    {
        get => imgButton.Sprite == data.selectedImage;
        set => imgButton.Sprite = value ? data.selectedImage : data.normalImage;
    }

    /// <summary>
    /// Leaves the picture as it is until IsSelect is next set.
    /// </summary>
    public void setData(Data data) => this.data = data;
}
