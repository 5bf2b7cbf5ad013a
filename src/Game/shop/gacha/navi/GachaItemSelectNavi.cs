namespace Tavik.Wendala.Controllers;

/// <summary>
/// The gacha guide's first visit to a series: everything but the header, the tickets, the item name and the first
/// prize is dark, and the navigator tells the player to try a prize on, take it off and then draw.
/// </summary>
public class GachaItemSelectNavi : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/GachaItemSelectNavi";
    const string checkKey = "ItemTapNaviEnd";
    const float TypeSeconds = 1;
    const float LastTypeSeconds = 0.8f;
    const float EndSeconds = 1;

    /// <summary>The page's layer, which holds all that the overlay darkens, and what it lights up again.</summary>
    const string LayoutName = "Low";
    static readonly string[] LitNames = ["Header", "GachaTicket", "NamePlate"];

    public SceneObject naviPunyu = null!;
    public Text naviText = null!;
    Transform? layout;
    ScrollRect? gachaItemScroll;
    NaviComponent? tryOn;

    public void Init(TabLineItemContainerController itemContainer)
    {
        layout = itemContainer.Transform;
        while (layout != null && layout.Name != LayoutName)
            layout = layout.Parent;
        gachaItemScroll = itemContainer.scroll;
        gachaItemScroll.Enabled = false;
        Tutorial.SetRaycastAndColor(false, layout);
        foreach (var name in LitNames)
            Tutorial.SetRaycastAndColor(true, Below(layout, name));
        var first = itemContainer.GetLine(0).Transform.GetChild(0);
        Tutorial.SetRaycastAndColor(true, first);
        // The story's finger shows the prize to try on while the overlay lasts; the cell's own anchor names its item.
        tryOn = Instantiate(Node("TryOnNavi").Sized(0, 0).PointedAt("gacha_try"), first).Require<NaviComponent>();
        if (Prefs.HasKey(checkKey))
            return;
        naviPunyu.SetActive(true);
        Type("タップするとアイテムが試着できます。", TypeSeconds);
    }

    public void ShowNaviPunyu()
    {
        if (Prefs.HasKey(checkKey))
            return;
        naviPunyu.SetActive(true);
        Type("もう１度タップすると試着したアイテムが外せます。", TypeSeconds);
    }

    public void HideNaviPunyu()
    {
        if (Prefs.HasKey(checkKey))
            return;
        naviPunyu.SetActive(true);
        Type("それでは、ガチャを回してみましょう", LastTypeSeconds)
            .OnComplete(() => Tweens.After(EndSeconds, End, this));
        Prefs.SetInt(checkKey, 1);
        Prefs.Save();
    }

    static Transform? Below(Transform? root, string name) =>
        root?.GetAllInChildren<Transform>(includeInactive: true).FirstOrDefault(node => node.Name == name);

    Tween Type(string message, float seconds)
    {
        naviText.Value = "";
        naviText.KillTweens();
        return naviText.TweenText(message, seconds);
    }

    void End()
    {
        tryOn.OrNull()?.SceneObject.Destroy();
        gachaItemScroll?.Enabled = true;
        Tutorial.SetRaycastAndColor(true, layout);
        SceneObject.Destroy();
    }

    protected override void OnDestroyed()
    {
        if (gachaItemScroll.IsAlive() && !gachaItemScroll.Enabled)
            gachaItemScroll.Enabled = true;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new GachaItemSelectNavi();
        return Node(
                "GachaItemSelectNavi",
                navi,
                Row(
                        16,
                        Icon("Images/Punyu/happy", 180),
                        Plate(Color.White, Theme.Radius, outlined: true)
                            .Sized(640, 150)
                            .With(Paragraph("", 600, 34).Anchored(Anchor.Center).Pick(out navi.naviText))
                    )
                    .Named("NaviPunyu")
                    // Low over the locked prizes, clear of the avatar who tries the first one on and of that prize.
                    .Anchored(Anchor.Bottom, 0, 40)
                    .Inactive()
                    .As(out navi.naviPunyu)
            )
            .Stretched()
            .Apply(node => node.Transform.SizeDelta = Vector2.Zero);
    }
}
