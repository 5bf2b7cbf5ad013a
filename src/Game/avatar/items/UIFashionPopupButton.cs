namespace Tavik.Wendala;

/// <summary>A button with a tab's picture and the label that goes with the tab's name.</summary>
public class UIFashionPopupButton : UICommonButton
{
    public Image imgButton = null!;
    public Text? txtButton;
    public UITabButton.Data? info;

    public void SetInfo(UITabButton.Data info, List<FashionPopupTextData> rows)
    {
        (this.info, imgButton.Sprite) = (info, info.normalImage);
        if (rows.FindLast(row => row.key == info.name) is { } label)
            txtButton?.Value = label.text;
    }
}
