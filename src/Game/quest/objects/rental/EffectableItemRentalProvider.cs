namespace Tavik.Wendala.Controllers;

/// <summary>
/// Lends an item that hangs on the avatar. Who holds one, and which variant, is the holder's own room property, named
/// after the item, so that players who come later, and avatars shown later, get the item too.
/// </summary>
public class EffectableItemRentalProvider : SceneComponent, IEventItemRentalProvider
{
    public const int STATUS_NO_ITEM = 0;

    public string attachementId = "029_body_acce_front";
    public SceneObject itemTemplate = null!;
    public bool hasPlayerEffect = true;
    public bool useSafeAttachCheck = true;
    public bool useSafeDetachCheck = true;
    public float checkSpanSeconds = 2;

    /// <summary>The property key, and the name of every copy.</summary>
    public string ItemName => itemTemplate.Name;

    static OutingPlayerManager Players => OutingPlayerManager.Instance;

    public virtual void Initialize()
    {
        Reset();
        foreach (var holder in Realtime.Players.Where(player => !player.IsLocal && ValueOf(player) is > 0))
            AttachWhenShown(holder.Actor);
        RealtimeManager
            .Instance.OnRealtimePlayerPropertiesChangedAsObservable.Where(change =>
                !change.Player.IsLocal && change.Changes.ContainsKey(ItemName)
            )
            .Subscribe(change => OnRemoteChange(change.Player))
            .AddTo(this);
        Players.OnOutingPlayerConnectedAsObservable.Where(avatar => !avatar.IsLoginUser).Subscribe(Watch).AddTo(this);
        RealtimeManager.Instance.OnLeftRoomObservable.Subscribe(_ => Reset()).AddTo(this);
        if (useSafeAttachCheck || useSafeDetachCheck)
            Streams.Interval(checkSpanSeconds).Subscribe(_ => SafetyCheck()).AddTo(this);
    }

    public virtual SceneObject? RentItem(OutingPlayerController? player, bool notifyOtherClient)
    {
        if (player == null)
            return null;
        if (notifyOtherClient)
            Realtime.SetPlayerProperties(new() { [ItemName] = GetItemType() });
        return Attach(player);
    }

    public virtual void ReturnItem(OutingPlayerController? player, bool notifyOtherClient)
    {
        if (player == null)
            return;
        Detach(player);
        if (notifyOtherClient)
            Realtime.SetPlayerProperties(new() { [ItemName] = STATUS_NO_ITEM });
    }

    public virtual bool HasItem(OutingPlayerController player) =>
        player.GetOwner() is { } owner && ValueOf(owner) is { } held && held != STATUS_NO_ITEM;

    public virtual int GetItemType() => 1;

    /// <summary>The holder's variant, or null when the holder has never rented this item.</summary>
    public int? ValueOf(RoomPlayer player) => VariantIn(player.Properties, ItemName);

    /// <summary>
    /// The variant of the item of that name in a player's properties, or null. Any peer may set the value to anything:
    /// what is not a whole number within an int's range counts as none.
    /// </summary>
    public static int? VariantIn(IReadOnlyDictionary<string, object?>? properties, string name) =>
        PandaUtil.Whole(properties?.GetValueOrDefault(name), int.MinValue, int.MaxValue);

    /// <summary>The copy on the avatar, or null.</summary>
    public SceneObject? FindCopy(OutingPlayerController player) =>
        player.manekinController?.AttachmentController.DirectGet(attachementId, ItemName);

    public SceneObject? Attach(OutingPlayerController player)
    {
        if (!player.IsShow || player.manekinController is not { } body)
            return null;
        Detach(player);
        var copy = Instantiate(itemTemplate).Named(ItemName);
        body.AttachmentController.DirectAttache(attachementId, copy);
        (copy.Transform.LocalPosition, copy.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        if (hasPlayerEffect)
            copy.Get<RentalItemPlayerEffectable>()?.ApplySideEffect(player);
        return copy;
    }

    // A copy without a part of side effects goes as well, so that no item stays hanging on an avatar.
    public void Detach(OutingPlayerController player)
    {
        if (!player.IsShow || FindCopy(player) is not { } copy)
            return;
        if (hasPlayerEffect)
            copy.Get<RentalItemPlayerEffectable>()?.DetachSideEffect(player);
        copy.Transform.SetParent(null);
        copy.Destroy();
    }

    void Reset()
    {
        ReturnItem(Players.PlayerController, Realtime.InRoom);
        foreach (var other in Players.OtherPlayerControllers.Where(other => other.IsAlive()))
            Detach(other);
    }

    void OnRemoteChange(RoomPlayer player)
    {
        if (Players.FindPlayer(player.Actor) is not { } avatar)
            return;
        if (ValueOf(player) is null or STATUS_NO_ITEM)
            Detach(avatar);
        else
            Attach(avatar);
    }

    void AttachWhenShown(int actor) =>
        Streams
            .EveryFrame()
            .Select(_ => Players.FindPlayer(actor))
            .Where(avatar => avatar != null && avatar.IsShow)
            .Take(1)
            .Subscribe(avatar => Attach(avatar!))
            .AddTo(this);

    void Watch(OutingPlayerController avatar)
    {
        Detach(avatar);
        avatar
            .OnSwitchManekinAsObservable.Where(shown => shown)
            .TakeUntil(avatar.OnDestroyedAsObservable())
            .Subscribe(_ => AttachToThoseWhoShouldShow())
            .AddTo(this);
    }

    void SafetyCheck()
    {
        if (useSafeAttachCheck)
            AttachToThoseWhoShouldShow();
        if (!useSafeDetachCheck)
            return;
        foreach (var other in ShownOthers())
            if (ValueOf(other.GetOwner()!) == STATUS_NO_ITEM && FindCopy(other) != null)
                Detach(other);
    }

    void AttachToThoseWhoShouldShow()
    {
        foreach (var other in ShownOthers())
            if (ValueOf(other.GetOwner()!) is > 0 && FindCopy(other) == null)
                Attach(other);
    }

    IEnumerable<OutingPlayerController> ShownOthers() =>
        Players
            .OtherPlayerControllers.Where(other => other.IsAlive() && other.IsShow && other.GetOwner() != null)
            .ToArray();
}
