/*
 * Formats the trial's closing time into one line of text on a mint plate. Template builds the
 * plate and hands its heading to the controller through titleText, which SetInfo then writes, so
 * the node has to be built before SetInfo is called.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The banner over the series list while the free three-prize trial is on.</summary>
public class GachaTrialOpenPeriodBannerController : UIComponent
{
    public Text titleText = null!;

    /// <summary>
    /// The invariant culture keeps digits and calendar the same on each device. HH pads the hour,
    /// so five past nine reads 09：05.
    /// </summary>
    public void SetInfo(DateTime openLimitDate) =>
        titleText.Value = string.Format(
            CultureInfo.InvariantCulture,
            "お試し３連ガチャ：{0}{1}まで",
            openLimitDate.ToString("yyyy年MM月dd日", CultureInfo.InvariantCulture),
            openLimitDate.ToString("HH：mm", CultureInfo.InvariantCulture)
        );

    [Template("Prefabs/Shop/GachaTrialOpenPeriodBanner")]
    public static SceneObject Template()
    {
        var banner = new GachaTrialOpenPeriodBannerController();
        return Plate(Theme.Mint, outlined: true)
            .Named("GachaTrialOpenPeriodBanner")
            .Sized(1000, 120)
            .With(
                banner,
                new LayoutElement { MinHeight = 120 },
                Row(16, Icon("gacha", 80), Heading("", 36).Sized(820, 80).Pick(out banner.titleText))
                    .Anchored(Anchor.Center)
            );
    }
}
