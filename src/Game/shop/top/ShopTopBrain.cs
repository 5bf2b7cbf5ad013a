/*
 * Runs the shop top page by wiring its buttons and filling in what depends on level, campaign and
 * time. EndOfInitialize sets the order: the buttons are bound first, the campaign's answer is
 * awaited so that the rows stand in their final order before InitPage, and the time and the
 * player's status are asked for last. Those last answers arrive through callbacks, so ShowDated
 * checks that the page still exists. Taps are accepted only while IsIdle holds, and LoadScene
 * makes the page busy before it leaves.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The page that leads to every shop.</summary>
public partial class ShopTopBrain : TopPageBrain<ShopTopBrain>
{
    /// <summary>
    /// The lock plate in ShopTopScene spells this level out in its own text, so the two must change
    /// together.
    /// </summary>
    const int ExchangeLevel = 10;

    public SceneObject TrialGachaOpenImage = null!;
    public Transform uiCanvasHighPanel = null!;
    public Transform buttonsContainer = null!;
    public SceneObject rouletteCampaignRoot = null!;
    public Text rouletteCampaignText = null!;
    public float rouletteCampaignSpaceY = 100;
    /// <summary>
    /// How many shops at the head of the list keep their place when the campaign moves the recycle
    /// button up.
    /// </summary>
    public int rouletteCampaignPosNum = 1;
    public SceneObject[] elementBottoms = [];
    public string gachaNaviName = "GachaSeriesNavi";

    /// <summary>Shown on the colour exchange until the player's level opens it.</summary>
    public SceneObject exchangeLock = null!;

    public void LoadScene(UINoticeButton btn)
    {
        fsm.GoBusy();
        btn.LoadScene();
    }

    protected override void OnCreated()
    {
        // A scene already recorded is kept; only a missing one is filled in, before the base
        // set-up runs.
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ShopTop), []);
        base.OnCreated();
    }

    protected override IEnumerator EndOfInitialize()
    {
        buttons.ForEach(Bind);
        var campaignChecked = false;
        RecycleRouletteManager.Instance.CheckCampaign(running =>
        {
            // The answer may come after the page is gone, and then no row may be touched.
            if (running && this.IsAlive())
                AnnounceRoulette(RecycleRouletteManager.Instance.CampaignEndAt);
            // Set whether or not a campaign runs, since the wait below ends on nothing else.
            campaignChecked = true;
        });
        yield return Wait.Until(() => campaignChecked);
        InitPage(BannerModel.Placement.shop_top);
        yield return null;

        bottomBanner.SetAction(fsm.GoBusy, fsm.GoIdle, () => IsIdle);
        DateTimeManager.Instance.GetTime(ShowDated, OnError);
        yield return null;

        new UserStatusDao().Request(status => header.diamondValue.Value = $"{status.diamond}");
    }

    void Bind(UINoticeButton button)
    {
        // Only the exchange depends on the level; every other shop is bound at once without asking
        // for it.
        if (button.nextScene != SceneName.ItemExchangeSeries || User.IsEnoughLevel(ExchangeLevel))
        {
            button.SetAction(LoadScene, () => IsIdle);
            return;
        }
        foreach (var graphic in button.GetAllInChildren<Graphic>())
            graphic.Material = Material.Greyscale;
        exchangeLock.SetActive(true);
        // The locked button still takes a tap, to tell the player why it is closed.
        button.SetAction(
            _ => AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.ITEM_EXCHANGE_LEVEL_LIMIT),
            () => IsIdle
        );
    }

    /// <summary>Moves the recycle button up and makes room over it for the notice. The list grows by itself.</summary>
    void AnnounceRoulette(DateTime? endAt)
    {
        // With a count of 1, Fashion stays first and each other shop but Recycle goes to the end
        // in turn, which leaves Fashion, Recycle, Interior, Gacha and so on.
        foreach (var button in buttons.Skip(rouletteCampaignPosNum).Where(button => !button.Name.Contains("Recycle")))
            button.Transform.SetAsLastSibling();
        // The shops just moved now stand below the banners and the spacer, so these go to the end
        // again, in their own order.
        Array.ForEach(elementBottoms, element => element.Transform.SetAsLastSibling());
        // An end that is null puts nothing in place of the date mark.
        rouletteCampaignText.Value = CampaignNotice(rouletteCampaignText.Value, endAt);
        rouletteCampaignRoot.SetActive(true);
        var holder = rouletteCampaignRoot.Transform.Parent!;
        holder.Require<LayoutElement>().MinHeight += rouletteCampaignSpaceY;
        holder.AddHeight(rouletteCampaignSpaceY);
        // Half the added height, downwards: a front of 240 grows to 340, and a centred background
        // moved by 50 leaves all 100 free above it for the notice.
        holder.Find("Background")!.AnchoredPosition = new(0, -rouletteCampaignSpaceY / 2);
    }

    /// <summary>The notice with the campaign's end in 24-hour time, since the text has no morning or afternoon.</summary>
    internal static string CampaignNotice(string text, DateTime? endAt) =>
        text.Replace("<date>", $"{endAt:yyyy年MM月dd日HH時mm分}");

    void ShowDated(DateTime now)
    {
        if (!this.IsAlive())
            return;
        // No schedule counts as closed, because null is not equal to true.
        TrialGachaOpenImage.SetActive(Master.GetGachaTrialSchedule()?.IsOpen(now) == true);
        ShowBottomBanner(now, BannerModel.Placement.shop_bottom);
    }
}
