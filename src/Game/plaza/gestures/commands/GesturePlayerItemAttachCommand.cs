namespace Tavik.Wendala;

/// <summary>Hangs an item on the avatar's body, for its life's duration from each attachment.</summary>
public sealed class GesturePlayerItemAttachCommand : GestureObjectCommand
{
    public string attachmentId = "";
    public SceneObject itemTemplate = null!;

    /// <summary>It may stay while another item that allows this starts.</summary>
    public bool arrowedMultiple;

    IDisposable? expiry;

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (
            other.IsMatchType<GesturePlayerItemAttachCommand>()
            && (!arrowedMultiple || other is GesturePlayerItemAttachCommand { arrowedMultiple: false })
        )
            Close();
    }

    protected override SceneObject Show(OutingPlayerController player)
    {
        var item = Instantiate(itemTemplate).Named(itemTemplate.Name);
        player.OnSwitchManekinAsObservable.StartWith(player.IsShow).Subscribe(_ => Attach(player, item)).AddTo(item);
        // Bodies outlive the plaza, and would carry the item into the next scene.
        player.OnDestroyedAsObservable().Subscribe(_ => item.OrNull()?.Destroy()).AddTo(item);
        return item;
    }

    void Attach(OutingPlayerController player, SceneObject item)
    {
        item.SetActive(player.IsShow);
        if (player.manekinController?.AttachmentController is not { } points)
            return;
        points.DirectAttache(attachmentId, item);
        var place = item.Transform;
        (place.LocalPosition, place.LocalEulerAngles, place.LocalScale) = (Vector3.Zero, Vector3.Zero, Vector3.One);
        expiry?.Dispose();
        expiry = Streams.Timer(lifeDuration).Subscribe(_ => item.Destroy()).AddTo(item);
    }
}
