namespace Tavik.Wendala.Controllers;

/// <summary>The room's door, which opens at a tap and leads to the garden of the room's owner.</summary>
public class RoomToGarden : SceneComponent
{
    const float PauseSeconds = 0.3f;

    public bool isOpen;
    public StateMachine? fsm;

    IDisposable? taps;
    long? hostUserId;

    public void GoOwn() => OpenTheDoor();

    public void GoOther(long userId)
    {
        hostUserId = userId;
        OpenTheDoor();
    }

    /// <summary>Starts listening for the tap. Calling it again changes nothing.</summary>
    public void OpenTheDoor()
    {
        fsm ??= VesmarUtil.GetCurrentBrainFsm();

        // Short clicks leave a long press to the item, which opens the editor.
        taps ??= this.OnInputMouseClickAsObservable()
            .Where(_ =>
                fsm?.IsIdle() == true
                && UIUtil.GetPointerOverUIObject() is [var top, ..]
                && top.SceneObject == SceneObject
            )
            .Subscribe(_ => Open());
    }

    void Open()
    {
        fsm?.GoBusy();
        SoundManager.PlayOnce(AudioName.Door_Open);
        Require<SkeletonAnimation>()
            .SetAnimation("open", onCompleted: () =>
            {
                isOpen = true;
                this.Wait(PauseSeconds, Leave);
            });
    }

    void Leave()
    {
        if (hostUserId is { } host)
            SceneManager.Instance.Load(SceneName.OtherGarden, new() { ["hostUserId"] = host }, SceneAnimation.None);
        else
            SceneManager.Instance.Load(SceneName.Garden, [], SceneAnimation.None);
    }
}
