namespace Tavik.Wendala;

/// <summary>What a field's scenery hands to the plaza's controller.</summary>
public sealed class SceneRootReferences : SceneSingleton<SceneRootReferences>
{
    // TODO(tasks): decorationGroupController. TODO(raids): voteGroupController.
    public FieldMapController? fieldMapController;
    public ViewObjectGroupController? viewObjectGroupController;
    public NonTaskObjectGroupController? nonTaskObjectGroupController;

    /// <summary>Plays in place of the plaza's usual music.</summary>
    public SoundManager? eventBGM;

    /// <summary>Further music, which plays from one spot of the field.</summary>
    public SoundManager? anotherPlayBgm;
    public float anotherPlayBgmX,
        anotherPlayBgmY,
        anotherPlayBgmZ;
}
