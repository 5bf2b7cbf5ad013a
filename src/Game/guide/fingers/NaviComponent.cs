namespace Tavik.Wendala;

/// <summary>Something that a story's finger can point at, known to the story by its target id.</summary>
public sealed class NaviComponent : SceneComponent
{
    public string targetId = "";

    [NotCopied]
    public NaviFingerBase? finger;

    [NotCopied]
    TutorialFingerManager? manager;

    /// <summary>It is an object of the world and not a part of the interface.</summary>
    public bool isWorldBehaviour => !Transform.IsRect;

    /// <summary>Registers the anchor anew, so that it gets the finger of this id, if the step has one.</summary>
    public void SetTargetId(string targetId)
    {
        this.targetId = targetId;
        manager = manager.OrNull() ?? TutorialFingerManager.Instance;
        manager.Remove(this);
        manager.Add(this);
    }

    public void NotifyTargetId() => SetTargetId(targetId);

    public void NotifyRemove() => manager.OrNull()?.Remove(this);

    protected override void OnCreated()
    {
        Get<UICommonButton>()?.navi = this;
        (manager = TutorialFingerManager.Instance).Add(this);
    }

    // Only anchors that are in sight count in the choice of the finger, so coming and going asks for a new choice.
    protected override void OnEnabled() => manager.OrNull()?.RefreshFingerStatus();

    protected override void OnDisabled() => manager.OrNull()?.RefreshFingerStatus();

    protected override void OnDestroyed() => NotifyRemove();
}
