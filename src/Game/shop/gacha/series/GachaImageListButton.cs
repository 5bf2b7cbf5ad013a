namespace Tavik.Wendala.Controllers;

/// <summary>A series in one of its banner variants, with whether it is on sale, has ended or is still to come.</summary>
public class GachaImageListButton : UIImageButton
{
    public enum ImageType
    {
        back = 0,
        footer = 1,
        header = 2,
        menu = 3,
        menu_change = 4,
    }

    public UIImageItem item = null!;
    public Text txtInfo = null!;
    public GachaSeries info = null!;

    public void SetInfo(GachaSeries info, ImageType imgaeType, DateTime now)
    {
        this.info = info;
        Name = $"Series_{info.seriesId}";
        item.LoadFromAssetBundle(BannerOf(info, imgaeType), callback: item.spriteImage.SetNativeSize);
        txtInfo.Value = StateOf(info, now) + info.name;
    }

    /// <summary>The series' banner names its variant "menu"; the others take their own name in its place.</summary>
    public static string BannerOf(GachaSeries series, ImageType type) =>
        series.imageUrl.Replace(nameof(ImageType.menu), type.ToString());

    public static string StateOf(GachaSeries series, DateTime now) =>
        series.IsPeriod(now) ? "【販売中】"
        : series.IsStartPeriod(now) ? "【販売終了】"
        : "【準備中】";

    public static SceneObject Template(out GachaImageListButton button)
    {
        button = new GachaImageListButton { playSEOnClick = true };
        var node = Column(
                8,
                ItemPicture(0).Sized(760, 122).Pick(out button.item),
                Heading("", 32).Sized(760, 44).Pick(out button.txtInfo)
            )
            .Named("GachaImageListButton")
            .Tappable(button);
        button.imgButton = button.item.spriteImage;
        return node;
    }
}
