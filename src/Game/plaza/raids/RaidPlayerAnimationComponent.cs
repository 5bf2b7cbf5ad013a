/*
 * Plays animations on the local player's avatar in answer to the boss on the same object. Each
 * counting attempt picks the success or fail animation, and the achieved status brings one cheer.
 * Both subscriptions wait until that avatar exists.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The player's avatar answers each tap on the boss, and cheers when the boss is beaten.</summary>
public class RaidPlayerAnimationComponent : SceneComponent
{
    public string countSuccessAnimation = "Animal_Normal";
    public string countFailAnimation = "Che!";
    public string achievedAnimation = "Glad";

    protected override void OnStarted()
    {
        var raid = Require<RaidBaseController>();
        var players = OutingPlayerManager.Instance;
        // The boss may start before the player's own avatar has connected; then the first local
        // one to connect is used.
        var own = players.PlayerController is { } mine
            ? Observable.Return(mine)
            : players.OnOutingPlayerConnectedAsObservable.Where(player => player.GetOwner()?.IsLocal == true).Take(1);
        own.Subscribe(player =>
            {
                raid.OnTryAddCountAsObservable.Subscribe(counted =>
                        player.SetAnimationKeySync(counted ? countSuccessAnimation : countFailAnimation, false)
                    )
                    .AddTo(this);
                // Take comes before the check of the avatar, so a player who is not standing at
                // that moment misses the cheer for good.
                raid.Status.Where(status => status == RaidStatus.Achieved)
                    .Take(1)
                    .Where(_ => player.IsAlive() && player.IsStand())
                    .Subscribe(_ => player.SetAnimationKeySync(achievedAnimation, false))
                    .AddTo(this);
            })
            .AddTo(this);
    }
}
