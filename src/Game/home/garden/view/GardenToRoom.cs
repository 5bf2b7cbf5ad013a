namespace Tavik.Wendala.Controllers;

/// <summary>The garden's house, whose door leads back to the room of the garden's owner.</summary>
public class GardenToRoom : SceneComponent
{
    public StateMachine? fsm;

    public void GoOwn() => StartRoutine(Arm(() => SceneManager.Instance.Load(SceneName.Room, [], SceneAnimation.None)));

    public void GoOther(long userId, long territoryId) =>
        StartRoutine(
            Arm(() =>
                SceneManager.Instance.Load(
                    SceneName.OtherRoom,
                    new() { ["roomHostUserId"] = userId, ["roomTerritoryId"] = territoryId },
                    SceneAnimation.None
                )
            )
        );

    // Only short clicks pass, so that a long press on the house still opens the editor.
    IEnumerator Arm(Action leave)
    {
        yield return Wait.Until(() => GetInChildren<PolygonCollider>() != null);
        fsm ??= VesmarUtil.GetCurrentBrainFsm();
        GetInChildren<PolygonCollider>()!
            .OnShortPointerClickAsObservable()
            .Where(_ => fsm?.IsIdle() == true)
            .Subscribe(_ =>
            {
                fsm!.GoBusy();
                leave();
            })
            .AddTo(this);
    }
}
