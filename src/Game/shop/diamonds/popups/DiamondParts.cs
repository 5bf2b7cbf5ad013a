namespace Tavik.Wendala;

/// <summary>What the diamond popups have in common.</summary>
static class DiamondParts
{
    public static string Balance => $"{UserDataManager.Instance.GetStatus().diamond}";

    public static SceneObject BalanceRow(out Text amount) => CostRow("いま持っているダイヤ", "diamond", out amount);

    /// <summary>A strip banner, shrunk to the width of a popup.</summary>
    public static SceneObject Banner(out SingleBannerController slot)
    {
        var scale = Theme.ContentWidth / BottomBannerSize.X;
        var node = BannerSlot(out slot, BottomBannerSize * scale);
        slot.cell!.image.SceneObject.Scaled(scale);
        return node;
    }

    /// <summary>Hides the banner, and keeps its popup from acting while the banner's link is being followed.</summary>
    public static void Bind(SingleBannerController banner, StateMachine fsm)
    {
        fsm.State("Idle").On("GO_NEXT", "Banner").State("Banner").On("IDLE", "Idle");
        banner.SetAction(fsm.GoNext, fsm.GoIdle, fsm.IsIdle);
        banner.Hide();
    }

    public static void Show(SingleBannerController banner, DiamondPopupModel list)
    {
        if (!list.ShowBanner)
            return;
        banner.Show();
        banner.SetInfos(list.GetBanners());
    }
}
