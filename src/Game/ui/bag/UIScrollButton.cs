namespace Tavik.Wendala;

/// <summary>One picture button of a <see cref="UIPagerScrollController"/>.</summary>
public class UIScrollButton : UICommonButton
{
    public sealed record Data(long id, Sprite? imgBanner);

    public Data? data;

    public void setData(Data data) => this.data = data;
}
