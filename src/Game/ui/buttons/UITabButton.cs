namespace Tavik.Wendala;

/// <summary>A tab with a normal and a selected picture.</summary>
public class UITabButton : UIImageButton
{
    public Data data = new();
    public LayoutElement? layoutElement;

    public bool IsSelect
    {
        get => imgButton.Sprite == data.selectedImage;
        set => imgButton.Sprite = value ? data.selectedImage : data.normalImage;
    }

    public void setData(Data data) => this.data = data;

    /// <summary>What a tab shows, and the tab that it belongs under.</summary>
    public class Data
    {
        public Sprite? normalImage;
        public Sprite? selectedImage;
        public string name = "";
        public Data? parent;

        public bool IsChild => parent is not null;
    }
}
