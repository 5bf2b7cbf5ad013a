/*
 * Adds a campaign banner to a plain BasePopup, beside which it sits as a component of its own. The
 * banner is bound and hidden on creation, and the package list requested on start decides whether
 * it appears; if the request fails, the popup works without it.
 */
namespace Tavik.Wendala;

/// <summary>Shows the campaign's banner, if there is one, on the popup that says that the diamonds do not suffice.</summary>
public class DiamondShortPopup : Component
{
    public StateMachine fsm = null!;
    public SingleBannerController banner = null!;

    protected override void OnCreated()
    {
        DiamondParts.Bind(banner, fsm);
        new BeaconDao().BeaconLogRequest("diamondShortPopup");
    }

    /// <summary>
    /// Only the list's banners are used here. The fixed tier is the one that
    /// PurchaseAgeConfirmPopup gives to players of 20 and over.
    /// </summary>
    protected override void OnStarted() =>
        new PurchaseItemDao().Request(
            new() { ["ag"] = "tier3" },
            list =>
            {
                // The reply can come after the popup has been closed, when the banner must no
                // longer be touched.
                if (this.IsAlive())
                    DiamondParts.Show(banner, list);
            },
            error => Log.Warning($"The diamond banners could not be loaded: {error.Message}")
        );

    [Template(PurchaseManager.POPUP_SHORT_PATH)]
    static SceneObject Template()
    {
        var (popup, shortfall) = (new BasePopup(), new DiamondShortPopup());
        var buy = MainButton("購入する", "diamond").ButtonOf(popup);
        return Popup(
                "ダイヤが足りません",
                popup,
                Column(
                    24,
                    Icon("Images/Shop/pile_3", 240),
                    Paragraph("ダイヤを購入しますか？"),
                    DiamondParts.Banner(out shortfall.banner)
                ),
                ButtonRow(CancelButton().ButtonOf(popup), buy),
                CloseButton().ButtonOf(popup)
            )
            .Named(nameof(DiamondShortPopup))
            .With(shortfall)
            .Pick(out shortfall.fsm);
    }
}
