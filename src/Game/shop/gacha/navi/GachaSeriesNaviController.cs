namespace Tavik.Wendala.Controllers;

/// <summary>The shop top's hint for a player who has never drawn: a finger on the gacha's shopfront.</summary>
public class GachaSeriesNaviController : UIComponent
{
    public const string TemplatePath = "Prefabs/Navi/GachaSeriesNavi";
    const string RootName = "CommonCanvas";
    const string GachaPath = "UICanvas/Low/Panel/Buttons/Viewport/Container/Gacha";

    public SceneObject fingerNavi = null!;

    /// <summary>
    /// The finger rides on the shopfront, so that it scrolls with the street and is clipped with it; it lasts until
    /// the scene changes, and lets the taps through to the shopfront beneath it.
    /// </summary>
    protected override void OnStarted()
    {
        var root = Transform;
        while (root.Parent != null && root.Name != RootName)
            root = root.Parent;
        if (root.Find(GachaPath) is not { } gacha)
        {
            fingerNavi.SetActive(false);
            return;
        }
        var finger = fingerNavi.Transform;
        finger.SetParent(gacha, keepWorld: false);
        (finger.LocalPosition, finger.LocalScale) = (Vector3.Zero, Vector3.One);
        Tutorial.SetRaycast(false, finger);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var navi = new GachaSeriesNaviController();
        return Node("GachaSeriesNavi", navi, FingerTemplates.Bobbing(300, -40).As(out navi.fingerNavi)).Stretched();
    }
}
