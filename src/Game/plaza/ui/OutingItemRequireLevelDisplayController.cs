namespace Tavik.Wendala.Controllers;

/// <summary>Floats over a field object, and tells how many levels the player still needs for it.</summary>
public sealed class OutingItemRequireLevelDisplayController : UIComponent
{
    public const string TemplatePath = "Outing/RequireLevel";

    public Text levelText = null!;
    public Text levelTextShadow = null!;

    /// <summary>Both texts, which slide sideways out from under the side menus and the button that hides them.</summary>
    public Transform words = null!;

    Transform? synchroTransform;

    public static OutingItemRequireLevelDisplayController Create(
        SceneObject template,
        Transform? synchroTransform,
        Transform parent,
        long remainLevel
    )
    {
        var label = Instantiate(template, parent).Require<OutingItemRequireLevelDisplayController>();
        label.Transform.LocalScale = Vector3.One;
        label.SetSynchroTransform(synchroTransform);
        label.SetInfoOrDestroy(remainLevel);
        return label;
    }

    public void SetSynchroTransform(Transform? target) => synchroTransform = target;

    public void SetInfoOrDestroy(long remainRequireLevel)
    {
        if (remainRequireLevel <= 0)
        {
            Destroy();
            return;
        }
        levelText.Value = levelTextShadow.Value = $"あとレベル {remainRequireLevel}";
        if (synchroTransform.IsAlive())
            Transform.Position = synchroTransform.Position;
    }

    public void Destroy() => SceneObject.Destroy();

    // An object by the edge of the view may stand behind the buttons down the side; its label stays readable beside them.
    // Measured from where the words stand now, a place that differs from the last by a rounding is no move.
    protected override void OnLateFrame()
    {
        const float Rounding = 1e-3f;
        if (Menu.Current is not { } menu || Camera.Main is not { } camera || words.Parent is not { } root)
            return;
        var unitsPerPixel = camera.WorldRect.Width / Screen.Width / root.WorldScale.X;
        if (!float.IsFinite(unitsPerPixel))
            return;
        var shown = WorldPlayerNameController.OnScreen(levelText.Transform, camera);
        var resting = shown with { X = shown.X - words.AnchoredPosition.X / unitsPerPixel };
        var x = WorldPlayerNameController.ShiftClearOfMenus(resting, menu) * unitsPerPixel;
        if (Math.Abs(words.AnchoredPosition.X - x) > Rounding || x == 0 && words.AnchoredPosition.X != 0)
            words.AnchoredPosition = words.AnchoredPosition with { X = x };
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var label = new OutingItemRequireLevelDisplayController();
        var template = BalloonTemplates.InWorld(
            "RequireLevel",
            label,
            OutlinedLabel(color: Theme.Ink).At(0, -5).Pick(out label.levelTextShadow),
            OutlinedLabel().Pick(out label.levelText)
        );
        label.words = label.levelText.Transform.Parent!;
        // Both texts, outlined, are copied in one draw from a picture placed on whole pixels, as a name is.
        label.words.SceneObject.Add(new CachedGroup { OnWholePixels = true });
        return template;
    }
}
