namespace Tavik.Wendala.Controllers;

/// <summary>Floats over a field object, and tells how many levels the player still needs for it.</summary>
public sealed class OutingItemRequireLevelDisplayController : UIComponent
{
    public const string TemplatePath = "Outing/RequireLevel";

    public Text levelText = null!;
    public Text levelTextShadow = null!;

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

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var label = new OutingItemRequireLevelDisplayController();
        return BalloonTemplates.InWorld(
            "RequireLevel",
            label,
            OutlinedLabel(color: Theme.Ink).At(0, -5).Pick(out label.levelTextShadow),
            OutlinedLabel().Pick(out label.levelText)
        );
    }
}
