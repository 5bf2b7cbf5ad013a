namespace Tavik.Wendala.Controllers;

/// <summary>
/// After a beginner's first draws, the shop top sends them to the item menu: all is dark but the item button, a finger
/// on it and a balloon that says what to do with the new items. The item menu that the button opens is told which of
/// the two to point at.
/// </summary>
public class ItemButtonNaviController : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/ItemButtonNavi";
    public const string ArgumentKey = "beginner_navi";
    public const string Avatar = "avatar";
    public const string Interior = "interior";

    const string RootName = "CommonCanvas";
    const string FirstLine = "ガチャでステキなアイテムがゲットできましたね。";
    const float TypeSeconds = 1.5f;

    /// <summary>The scene's high panel, which the shop top hands over; the hint itself does not need it.</summary>
    public Transform? uiCanvasHighPanel;
    public SceneObject fingerNavi = null!;
    public Text message = null!;

    Transform? item;
    bool isStarted;

    /// <summary>What the balloon says and what the item menu is told to point at, by the first kind that was drawn.</summary>
    public static (string Message, string Value)? Choose(IEnumerable<GachaHistory> histories) =>
        histories.Select(draw => draw.GetKind()).ToList() switch
        {
            var kinds when kinds.Contains(GachaHistory.GachaKind.Avatar) => (
                $"{FirstLine}\nさっそくお着がえをしに行きましょう。",
                Avatar
            ),
            var kinds when kinds.Contains(GachaHistory.GachaKind.Interior) => (
                $"{FirstLine}\nさっそく模様替えをしに行きましょう。",
                Interior
            ),
            _ => null,
        };

    /// <summary>The first root of the scene with the common canvas's name.</summary>
    public static Transform? CommonCanvas() =>
        SceneObject.Roots.FirstOrDefault(root => root.Name == RootName)?.Transform;

    public void Show(GachaHistory[] histories, SingleBottomMenu menu)
    {
        item = menu.btnItem.Transform;
        // The shop gives its buttons back right after showing the hint; the lock comes on at the hint's start.
        if (isStarted)
            Lock();
        var chosen = Choose(histories);
        message.KillTweens();
        message.Value = "";
        message.TweenText(chosen?.Message ?? "", TypeSeconds);
        Prefs.SetString(SaveKeys.ItemGuidKey, "FINISH");
        Prefs.Save();
        menu.btnItem.args.Add(
            new()
            {
                send = UINoticeButton.KeyAndValue.Send.STRING,
                key = ArgumentKey,
                valueString = chosen?.Value,
            }
        );
    }

    protected override void OnStarted()
    {
        isStarted = true;
        if (item != null)
            Lock();
    }

    /// <summary>The lock lasts until the scene changes, which a tap on the item button does.</summary>
    void Lock()
    {
        var root = item!;
        while (root.Parent != null && root.Name != RootName)
            root = root.Parent;
        Tutorial.SetRaycastAndColor(false, root);
        Tutorial.SetRaycastAndColor(true, item);
        Tutorial.SetRaycastAndColor(true, fingerNavi.Transform);
        // The balloon, with the punyu that speaks it.
        Tutorial.SetRaycastAndColor(true, message.Transform.Parent?.Parent);
        // Lit, the finger must still let the tap through to the button beneath it.
        Tutorial.SetRaycast(false, fingerNavi.Transform);
        fingerNavi.Transform.Position = item!.Position;
    }

    // The menu may still be sliding in.
    protected override void OnLateFrame()
    {
        if (item.IsAlive())
            fingerNavi.Transform.Position = item.Position;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new ItemButtonNaviController();
        return Node(
                "ItemButtonNavi",
                navi,
                Row(
                        16,
                        Icon("Images/Punyu/happy", 180),
                        Plate(Color.White, Theme.Radius, outlined: true)
                            .Named("Balloon")
                            .Sized(700, 170)
                            .With(Paragraph("", 660, 32).Anchored(Anchor.Center).Pick(out navi.message))
                    )
                    .Named("NaviPunyu")
                    .Anchored(Anchor.Bottom, 0, 560),
                FingerTemplates.Bobbing(-20, 90).As(out navi.fingerNavi)
            )
            .Stretched()
            .Apply(node => node.Transform.SizeDelta = Vector2.Zero);
    }
}
