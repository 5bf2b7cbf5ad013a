/*
 * Fills a scrolling list with one DiamondButton per package and reports the chosen one to the
 * caller. OnCreated hides the banner and wires the fixed links; SetInfo then shows the banner if
 * there is one, adds the buttons and opens the popup. SetInfo adds to the container without
 * emptying it, so it is called once per popup.
 */
namespace Tavik.Wendala;

/// <summary>The list of diamond packages.</summary>
public class DiamondPopup : BasePopup
{
    const float ListHeight = 980;

    public SingleBannerController banner = null!;
    public Transform container = null!;
    public DiamondButton buttonTemplate = null!;
    public Text txtCurrent = null!;
    public UICommonButton btnCommercial = null!;
    public UICommonButton btnSettlement = null!;

    public void SetInfo(DiamondPopupModel info, Action<DiamondButton> onClickedAction, Action onCanceledAction)
    {
        DiamondParts.Show(banner, info);
        txtCurrent.Value = DiamondParts.Balance;
        foreach (var package in info.GetPurchaseItems())
        {
            var button = Instantiate(buttonTemplate, container);
            button.SceneObject.OnLayer("Overlap");
            // ShowBanner doubles as the campaign flag, so the banner and the campaign look of the
            // cards appear together.
            button.SetInfo(package, isCampaign: info.ShowBanner);
            // The condition drops taps while the popup is not idle. The callback gets the button
            // itself, through which the caller reaches its info.
            button.SetAction(_ => InsertAction(() => onClickedAction(button)), () => IsIdel);
        }
        SetAction(onCanceledAction);
        SetCoverClickedAction(onCanceledAction);
        Open();
    }

    protected override void OnCreated()
    {
        VesmarGAUtil.LogScreen("DiamondPopup");
        // Binding also hides the banner, so it has to happen before SetInfo shows it.
        DiamondParts.Bind(banner, fsm);
        btnCommercial.SetAction(_ => ShowNotice("/policy/specifiedCommercialCode"));
        btnSettlement.SetAction(_ => ShowNotice("/policy/fundSettlement"));
    }

    static void ShowNotice(string path) =>
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + path, () => { });

    [Template(PurchaseManager.POPUP_DIAMOND_PATH)]
    static SceneObject Template()
    {
        var popup = new DiamondPopup { buttonTemplate = DiamondButton.Template() };
        var list = Column(18).Padded(0, 10).Pick(out popup.container);
        // Makes the column apply each card's own height, which is larger for cards with campaign
        // gifts.
        list.Require<VerticalLayoutGroup>().ControlChildHeight = true;
        return Popup(
            "ダイヤショップ",
            popup,
            Column(
                20,
                DiamondParts.Banner(out popup.banner),
                DiamondParts.BalanceRow(out popup.txtCurrent),
                ScrollView(list).WithScrollbar().Sized(Theme.ContentWidth + 48, ListHeight),
                Row(
                    20,
                    Link("特定商取引法の表示").Pick(out popup.btnCommercial),
                    Link("資金決済法の表示").Pick(out popup.btnSettlement)
                )
            ),
            CloseButton().ButtonOf(popup)
        );

        static SceneObject Link(string caption) =>
            ButtonFace(Theme.Cream).Sized(400, 84).With(Label(caption, Theme.Small).At(0, 4)).Tappable();
    }
}
