namespace Tavik.Wendala.Controllers;

/// <summary>A player's name, which follows their avatar.</summary>
public class WorldPlayerNameController : UIComponent
{
    public Color normalColor = Color.White;
    public Color friendColor = Theme.Butter;
    public Text txtNormal = null!;
    public Text txtShadow = null!;
    public Color defaultTxtShadowColor;
    public bool isFriend;
    public Transform? synchroTransform;

    public static WorldPlayerNameController Create(
        WorldPlayerNameController template,
        string name,
        bool isFriend,
        Transform? synchroTransform,
        Transform? parent
    )
    {
        parent ??= SceneObject.FindAllOfType<Canvas>().FirstOrDefault(c => c.RenderMode == CanvasMode.World)?.Transform;
        var plate = Instantiate(template, parent);
        CommonWorldSpaceCamera.CheckParentLayer(plate.SceneObject);
        plate.Transform.LocalScale = Vector3.One;
        (plate.isFriend, plate.defaultTxtShadowColor) = (isFriend, plate.txtShadow.Color);
        plate.SetSynchroTransform(synchroTransform);
        plate.SetName(name);
        plate.ShowName();
        return plate;
    }

    public void SetSynchroTransform(Transform? synchroTransform) => this.synchroTransform = synchroTransform;

    public void SetName(string name) => txtNormal.Value = txtShadow.Value = name;

    public void ShowName() =>
        (txtNormal.Color, txtShadow.Color) = (isFriend ? friendColor : normalColor, defaultTxtShadowColor);

    public void HideName() => txtNormal.Color = txtShadow.Color = Color.Clear;

    public void Destroy() => SceneObject.Destroy();

    protected override void OnLateFrame()
    {
        if (synchroTransform.IsAlive() && Transform.Position != synchroTransform.Position)
            Transform.Position = synchroTransform.Position;
    }
}
