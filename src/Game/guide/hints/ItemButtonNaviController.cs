namespace Tavik.Wendala.Controllers;

/// <summary>
/// After a beginner's first draws, the shop top sends them to the item menu: all is dark but the item button, a finger
/// on it and a balloon that says what to do with the new items.
/// </summary>
public class ItemButtonNaviController : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/ItemButtonNavi";
    const string RootName = "CommonCanvas";
    const string FirstLine = "ガチャでステキなアイテムがゲットできましたね。";
    const float TypeSeconds = 1.5f;

    public SceneObject fingerNavi = null!;
    public Text message = null!;

    /// <summary>What the balloon says and what the item menu is told to point at, by the first kind that was drawn.</summary>
    public static (string Message, string Value)? Choose(IEnumerable<GachaHistory> histories) =>
        histories.Select(draw => draw.GetKind()).ToList() switch
        {
            var kinds when kinds.Contains(GachaHistory.GachaKind.Avatar) => (
                $"{FirstLine}\nさっそくお着がえをしに行きましょう。",
                "avatar"
            ),
            var kinds when kinds.Contains(GachaHistory.GachaKind.Interior) => (
                $"{FirstLine}\nさっそく模様替えをしに行きましょう。",
                "interior"
            ),
            _ => null,
        };

    public void Show(GachaHistory[] histories, SingleBottomMenu menu)
    {
        var item = menu.btnItem.Transform;
        var root = item;
        while (root.Parent != null && root.Name != RootName)
            root = root.Parent;
        Tutorial.SetRaycastAndColor(false, root);
        Tutorial.SetRaycastAndColor(true, item);
        Tutorial.SetRaycastAndColor(true, fingerNavi.Transform);
        fingerNavi.Transform.Position = item.Position;

        var chosen = Choose(histories);
        message.Value = "";
        message.KillTweens();
        message.TweenText(chosen?.Message ?? "", TypeSeconds);
        if (message.Transform.Parent is { } balloon)
            Tutorial.SetRaycastAndColor(true, balloon);
        Prefs.SetString(SaveKeys.ItemGuidKey, "FINISH");
        menu.btnItem.args.Add(
            new()
            {
                send = UINoticeButton.KeyAndValue.Send.STRING,
                key = GachaDetailBrain.tutorialKey,
                valueString = chosen?.Value ?? "",
            }
        );
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new ItemButtonNaviController();
        var bob = new ClipPlayer
        {
            PlayOnEnable = true,
            Clips =
            [
                new AnimationClip("point", WrapMode.Loop).AnchoredY(
                    "Hand",
                    (0, 0),
                    (0.45f, 30, Ease.OutQuad),
                    (0.9f, 0)
                ),
            ],
        };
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
                Node(
                        "Finger",
                        bob,
                        Icon("Images/Navi/hand", 150).Named("Hand").Rotated(20).Anchored(Anchor.Center, 60, 90)
                    )
                    .Sized(0, 0)
                    .As(out navi.fingerNavi)
            )
            .Stretched()
            .Apply(node => node.Transform.SizeDelta = Vector2.Zero);
    }
}
