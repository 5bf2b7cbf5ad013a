namespace Tavik.Wendala;

/// <summary>Shows an effect at the avatar's feet, drawn at the avatar's depth.</summary>
public sealed class GesturePlayerEffectCommand : GestureObjectCommand
{
    public SceneObject effectTemplate = null!;

    /// <summary>It may stay while another effect that allows this starts.</summary>
    public bool arrowedMultiple;

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (
            other.IsMatchType<GesturePlayerEffectCommand>()
            && (!arrowedMultiple || other is GesturePlayerEffectCommand { arrowedMultiple: false })
        )
            Close();
    }

    protected override SceneObject Show(OutingPlayerController player)
    {
        var effect = Instantiate(effectTemplate);
        var renderers = effect.GetAllInChildren<Renderer>().ToList();
        player.Carry(effect, player.manekinPlacementNode, position =>
        {
            effect.Transform.Position = position;
            renderers.ForEach(renderer => renderer.SortingOrder = player.GetSortingOrder());
        });
        return effect;
    }
}
