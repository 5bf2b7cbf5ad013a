/*
 * Keeps a name plate at the position of its avatar's skeleton without being a child of it. Create
 * and Collect park the plate, hidden, under the avatar's controller; Put moves it to a world-space
 * canvas, and OnLateFrame copies the position in both places.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The name plate under an avatar's feet.</summary>
public sealed class ManekinNameController : SceneComponent
{
    public const string Path = "Common/ManekinName";

    public Color normalColor;
    public Color friendColor;
    public Text txtNormal = null!;
    public Text txtShadow = null!;
    public ManekinController? manekin;
    Canvas? worldCanvas;

    public static ManekinNameController Create(ManekinController controller)
    {
        var plate = Templates.Instantiate<ManekinNameController>(Path);
        plate.manekin = controller;
        plate.Collect();
        return plate;
    }

    /// <summary>
    /// A destroyed avatar gives a null parent.
    /// </summary>
    public void Collect()
    {
        worldCanvas = null;
        Hide();
        transform.SetParent(manekin.OrNull()?.Transform, keepWorld: false);
    }

    /// <summary>Shows the plate on the scene's world-space canvas.</summary>
    public void Put()
    {
        SceneObject.SetActive(true);
        worldCanvas = SceneObject
            .FindAllOfType<Canvas>()
            .FirstOrDefault(canvas => canvas.RenderMode == CanvasMode.World)
            ?? worldCanvas.OrNull();
        // Without a canvas the plate is active but keeps its present parent.
        if (worldCanvas == null)
            return;
        transform.SetParent(worldCanvas.Transform);
        transform.LocalScale = Vector3.One;
        SceneObject.SetLayerRecursive(worldCanvas.SceneObject.Layer);
    }

    /// <summary>
    /// The name is cleared so that the next showing does not begin with the old one.
    /// </summary>
    public void Hide()
    {
        SetName("");
        SceneObject.SetActive(false);
    }

    public void SetName(string name) => txtNormal.Value = txtShadow.Value = name;

    /// <summary>
    /// Only the front label takes the colour; the shadow keeps its own.
    /// </summary>
    public void SetName(string name, bool isFriend)
    {
        SetName(name);
        txtNormal.Color = isFriend ? friendColor : normalColor;
    }

    /// <summary>
    /// Late, so that movement made in OnFrame is followed in the same frame. Without a skeleton the
    /// plate stays where it is.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (manekin.OrNull()?.Manekin.OrNull() is { } skeleton)
            transform.Position = skeleton.Transform.Position;
    }

    [Template(Path)]
    static SceneObject Template()
    {
        const float Size = 36;
        var plate = new ManekinNameController { normalColor = Color.White, friendColor = Theme.Butter };
        return BalloonTemplates.InWorld(
            "ManekinName",
            plate,
            OutlinedLabel(size: Size, color: Theme.Ink).Named("Shadow").Pick(out plate.txtShadow).At(0, -41),
            OutlinedLabel(size: Size).Named("Name").Pick(out plate.txtNormal).At(0, -38)
        );
    }
}
