namespace Tavik.Wendala;

/// <summary>What a field's scenery hands to the plaza's controller.</summary>
public sealed class SceneRootReferences : SceneSingleton<SceneRootReferences>
{
    /// <summary>The field's vote boxes, which come with one of its areas.</summary>
    public VoteGroupController? voteGroupController;
    public FieldMapController? fieldMapController;
    public ViewObjectGroupController? viewObjectGroupController;
    public NonTaskObjectGroupController? nonTaskObjectGroupController;

    /// <summary>Reaches every staged decoration of the field, those of its loaded areas too.</summary>
    public DecorationGroupController? decorationGroupController;

    /// <summary>Plays in place of the plaza's usual music.</summary>
    public SoundManager? eventBGM;

    /// <summary>Further music, which plays from one spot of the field.</summary>
    public SoundManager? anotherPlayBgm;
    public float anotherPlayBgmX,
        anotherPlayBgmY,
        anotherPlayBgmZ;
}
