namespace Tavik.Wendala.Controllers;

/// <summary>
/// The first time home after the tutorial, two balloons on the menu say what the plaza and the shop are for: a tap on
/// the plaza button moves the balloon on to the shop button, and a tap there ends the hint for good. While they speak,
/// the two buttons only move the balloons on; they lead where they always do once the hint has gone.
/// </summary>
public class FirstBalloonNaviController : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/FirstBalloonNavi";

    const string OutingMessage = "いろんな人のコーデを見たり、\n一緒に遊べるみんなの広場です。";
    const string ShopMessage = "自分のコーデアイテムはここでゲット。\n最初は無料でガチャができます。";
    const float TypeSeconds = 1;

    // The balloon's tip stands this far above the middle of its button.
    const float TipAbove = 80;
    const float BalloonWidth = 720;
    const float BalloonHeight = 150;

    public UINoticeButton outing = null!;
    public UINoticeButton shopTop = null!;
    public SceneObject outingBalloonNavi = null!;
    public SceneObject shopBalloonNavi = null!;

    /// <summary>The menu whose buttons the hint borrows, and gives back at its end.</summary>
    public BottomMenu? menu;

    Text outingText = null!;
    Text shopText = null!;

    public static bool IsFinished => Prefs.HasKey(SaveKeys.FirstBalloonKey);

    /// <summary>Puts the hint over the menu, if the player has not seen it yet.</summary>
    public static FirstBalloonNaviController? ShowOver(BottomMenu menu, Transform panel)
    {
        if (IsFinished || !menu.btnTreasure.IsAlive() || !menu.btnShop.IsAlive())
            return null;
        var hint = Instantiate(Templates.Load<FirstBalloonNaviController>(TemplatePath), panel);
        (hint.outing, hint.shopTop, hint.menu) = (menu.btnTreasure, menu.btnShop, menu);
        hint.Transform.LocalScale = Vector3.One;
        hint.Transform.LocalPosition = Vector3.Zero;
        return hint;
    }

    protected override void OnStarted()
    {
        outing.Dispose();
        shopTop.Dispose();
        Relight(outing);
        Relight(shopTop);
        outing.SetAction(_ => OnTapOuting());
        shopTop.SetAction(_ => OnTapShop());
        outingBalloonNavi.SetActive(true);
        shopBalloonNavi.SetActive(false);
        Type(outingText, OutingMessage);
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    /// <summary>
    /// A spotlight of the story may have left the menu dark and deaf to taps, and the two buttons that the balloons speak
    /// of must answer. One that answers is lit already: lighting it again would wash its colours out.
    /// </summary>
    static void Relight(UINoticeButton button)
    {
        if (button.Get<Graphic>() is { RaycastTarget: false })
            Tutorial.SetRaycastAndColor(true, button.Transform);
    }

    void OnTapOuting()
    {
        if (!outingBalloonNavi.ActiveSelf)
            return;
        outingBalloonNavi.SetActive(false);
        shopBalloonNavi.SetActive(true);
        Type(shopText, ShopMessage);
        Follow();
    }

    void OnTapShop()
    {
        if (!shopBalloonNavi.ActiveSelf)
            return;
        Prefs.SetString(SaveKeys.FirstBalloonKey, "FINISH");
        Prefs.Save();
        if (menu.IsAlive())
            menu.BindNavigation();
        SceneObject.Destroy();
    }

    static void Type(Text text, string message)
    {
        text.KillTweens();
        text.Value = "";
        text.TweenText(message, TypeSeconds);
    }

    /// <summary>
    /// The menu slides, so each balloon's tip keeps to its button; its body stays in the middle of the screen, clear of
    /// the side menus.
    /// </summary>
    void Follow()
    {
        Place(outingBalloonNavi, outing);
        Place(shopBalloonNavi, shopTop);
    }

    void Place(SceneObject balloon, UINoticeButton button)
    {
        if (!balloon.ActiveSelf || !button.IsAlive() || Transform.Parent is not { } parent)
            return;
        var tip = parent.InverseTransformPoint(button.Transform.Position) + new Vector3(0, TipAbove, 0);
        balloon.Transform.LocalPosition = tip;
        var body = balloon.Transform.Find("Bob/Body")!;
        body.AnchoredPosition = new(-tip.X, body.AnchoredPosition.Y);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new FirstBalloonNaviController();
        return Node(
                "FirstBalloonNavi",
                navi,
                Balloon("OutingBalloon", out navi.outingText).As(out navi.outingBalloonNavi),
                Balloon("ShopBalloon", out navi.shopText).As(out navi.shopBalloonNavi)
            )
            .Stretched()
            .Apply(node => node.Transform.SizeDelta = Vector2.Zero);
    }

    static SceneObject Balloon(string name, out Text text)
    {
        var bob = new ClipPlayer
        {
            PlayOnEnable = true,
            Clips = [new AnimationClip("float", WrapMode.PingPong).AnchoredY("", (0, 0), (0.8f, 10, Ease.InOutQuad))],
        };
        return Node(
                name,
                Node(
                    "Bob",
                    bob,
                    BalloonTemplates
                        .Body()
                        .Sized(BalloonWidth, BalloonHeight)
                        .With(
                            Icon("Images/Punyu/happy", 96).Anchored(Anchor.Left, 22, 0),
                            Paragraph("", BalloonWidth - 160, 30).Anchored(Anchor.Left, 130, 0).Pick(out text)
                        ),
                    BalloonTemplates.Tip()
                )
            )
            .Sized(0, 0);
    }
}
