namespace Tavik.Wendala.Controllers;

/// <summary>
/// In the item menu that the shop top's hint opened, all is dark but the fashion or the interior button, with a finger on
/// it. The scene change that the button makes ends it.
/// </summary>
public class ItemTopNaviController : SceneComponent
{
    public const string TemplatePath = "Object templates/Navi/ItemTopNavi";

    const string MenuPath = "UICanvas/Low/Panel/ItemMainMenu";
    const string AreaPath = "Viewport/Container/MainItemArea";

    public SceneObject fingerNavi = null!;

    Transform? target;

    /// <summary>The button that a kind of hint points at: the interior one for "interior", else the fashion one.</summary>
    public static string ButtonFor(string? kind) =>
        kind == ItemButtonNaviController.Interior ? "BtnInterior" : "BtnFashion";

    public void Init(string? kind)
    {
        if (
            ItemButtonNaviController.CommonCanvas() is not { } root
            || root.Find(MenuPath) is not { } list
            || list.Find(AreaPath)?.Find(ButtonFor(kind)) is not { } button
        )
            return;
        target = button;
        list.Require<ScrollRect>().Enabled = false;
        Tutorial.SetRaycastAndColor(false, root);
        Tutorial.SetRaycastAndColor(true, button);
        Tutorial.SetRaycastAndColor(true, fingerNavi.Transform);
        // Lit, the finger must still let the tap through to the button beneath it.
        Tutorial.SetRaycast(false, fingerNavi.Transform);
    }

    // Our buttons stand side by side, so the finger's frame goes to the chosen one rather than a fixed way down; it
    // follows the button while the page lays itself out.
    protected override void OnLateFrame()
    {
        if (target.IsAlive())
            fingerNavi.Transform.Parent!.Position = target.Position;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new ItemTopNaviController();
        return Node(
                "ItemTopNavi",
                navi,
                Node("Frame", FingerTemplates.PointingDown().At(0, 150).As(out navi.fingerNavi)).Sized(0, 0)
            )
            .Stretched()
            .Apply(node => node.Transform.SizeDelta = Vector2.Zero);
    }
}
