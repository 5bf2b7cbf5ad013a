namespace Tavik.Wendala.Controllers;

/// <summary>The shop top's hint for a player who has never drawn: all is dark but the gacha's shopfront and a finger.</summary>
public class GachaSeriesNaviController : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/GachaSeriesNavi";
    const string RootName = "CommonCanvas";
    const string ListPath = "UICanvas/Low/Panel/Buttons";

    public SceneObject fingerNavi = null!;

    /// <summary>The lock lasts until the scene changes, which a tap on the gacha does.</summary>
    protected override void OnStarted()
    {
        var root = Transform;
        while (root.Parent != null && root.Name != RootName)
            root = root.Parent;
        var list = root.Find(ListPath);
        if (list?.Find("Container/Gacha") is not { } gacha)
            return;
        list.Require<ScrollRect>().Enabled = false;
        Tutorial.SetRaycastAndColor(false, root);
        Tutorial.SetRaycastAndColor(true, gacha);
        Tutorial.SetRaycastAndColor(true, fingerNavi.Transform);
        fingerNavi.Transform.Position = gacha.Position;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new GachaSeriesNaviController();
        return Node("GachaSeriesNavi", navi, FingerTemplates.Bobbing(300, -40).As(out navi.fingerNavi)).Stretched();
    }
}
