/*
 * Two spawners react to changes of a SystemEffectActivator's state and send a token to the avatar
 * of the user named in it, by way of the token's Liner. The first spawns its token as the effect
 * comes on and launches it later, once the avatar is reported; the second spawns only when the
 * avatar is reported. Both drop their earlier watch on each new state, and tie clean-up to the
 * token's own life.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// While a shared effect is on, keeps a token at its place that sets off for the player who switched the effect on
/// and stays with their avatar. When that avatar leaves, a fresh token waits here; when the effect ends, it goes.
/// </summary>
public class SpawnerDuringActivation : SceneComponent
{
    public SystemEffectActivator? activator;
    public Vector3 spawnPosition;
    public Vector3 spawnScale = Vector3.One;
    public SceneObject? spawnTemplate;
    public float buffer;
    public float duration = 1;

    SceneObject? spawnedObject;
    Liner? playerLiner;

    public SceneObject? SpawnedObject => spawnedObject.OrNull();

    protected override void OnStarted()
    {
        if (activator is not { } source)
            return;
        var watch = new SerialDisposable().AddTo(this);
        // The state stream replays its present value on subscription; Skip(1) drops that, so only
        // later changes spawn a token.
        source
            .CurrentState.Skip(1)
            .Subscribe(state =>
            {
                // Disposing the previous watch first keeps a timer or player watch of an earlier
                // state from launching the new token.
                watch.Disposable = Disposable.Empty;
                if (state is not { result: true } on)
                    return;
                Spawn();
                // TakeUntil needs its own Skip(1), or the replayed state would end this watch at
                // once.
                watch.Disposable = Streams
                    .Timer(buffer)
                    .SelectMany(_ => OutingPlayerManager.OnPlayerConnectedAsObservable(on.userId))
                    .TakeUntil(source.CurrentState.Skip(1))
                    .Subscribe(SendTo);
            })
            .AddTo(this);
    }

    void SendTo(OutingPlayerController avatar)
    {
        if (spawnedObject.OrNull() is not { } token || token.Get<Liner>() is not { } liner)
            return;
        playerLiner = liner;
        liner.Invoke(avatar.manekinPlacementNode, duration, false);
        avatar.SceneObject.OnDestroyedAsObservable().Take(1).Subscribe(_ => Destroy()).AddTo(token);
    }

    void Spawn()
    {
        spawnedObject.OrNull()?.Destroy();
        if (spawnTemplate is null)
            return;
        var token = spawnedObject = Build.Instantiate(spawnTemplate, Transform);
        (token.Transform.LocalPosition, token.Transform.LocalScale) = (spawnPosition, spawnScale);
        // Bound to the token, so a replaced token no longer listens. The effect is on whenever
        // Spawn is called, so the replayed state is filtered out.
        activator!.CurrentState.Where(state => state is not { result: true }).Subscribe(_ => Destroy()).AddTo(token);
    }

    void Destroy()
    {
        // A HomingLiner has moved the token into a holder of its own; its Destroy removes that
        // holder together with the token.
        if (playerLiner.IsAlive())
            playerLiner!.Destroy();
        playerLiner = null;
        // If the avatar left while the effect is on, a fresh token is put out, which the watch
        // launches should the player be reported again; with the effect off, none remains.
        if (activator?.CurrentState.Value is { result: true })
            Spawn();
        else
            spawnedObject.OrNull()?.Destroy();
    }
}

/// <summary>
/// While a shared effect is on and the player who switched it on is in the plaza, sends a token from here to their
/// avatar; it goes when the avatar leaves or the effect ends.
/// </summary>
public class SpawnerDuringExistActivatedUser : SceneComponent
{
    public Vector3 spawnPosition;
    public Vector3 spawnScale = Vector3.One;
    public SceneObject? spawnTemplate;
    public float buffer;
    public float duration = 1;

    protected override void OnStarted()
    {
        if (Get<SystemEffectActivator>() is not { } source)
            return;
        var watch = new SerialDisposable().AddTo(this);
        source
            .CurrentState.Skip(1)
            .Subscribe(state =>
            {
                watch.Disposable = Disposable.Empty;
                if (state is { result: true } on)
                    watch.Disposable = OutingPlayerManager
                        .OnPlayerConnectedAsObservable(on.userId)
                        .TakeUntil(source.CurrentState.Skip(1))
                        .Subscribe(avatar => Send(source, avatar));
            })
            .AddTo(this);
    }

    void Send(SystemEffectActivator source, OutingPlayerController avatar)
    {
        if (spawnTemplate is null)
            return;
        var token = Build.Instantiate(spawnTemplate, Transform);
        (token.Transform.LocalPosition, token.Transform.LocalScale) = (spawnPosition, spawnScale);
        var liner = token.Get<Liner>();
        // A token without a Liner stays where it was spawned until the clean-up below.
        if (liner != null)
            Streams
                .Timer(buffer)
                .Subscribe(_ => liner.Invoke(avatar.manekinPlacementNode, duration, false))
                .AddTo(token);
        // Whichever comes first, the effect going off (a null state counts as off) or the avatar's
        // destruction, removes the token; Take(1) lets the clean-up run once.
        source
            .CurrentState.Where(state => state is not { result: true })
            .AsUnit()
            .Merge(avatar.SceneObject.OnDestroyedAsObservable())
            .Take(1)
            .Subscribe(_ =>
            {
                if (liner.IsAlive())
                    liner!.Destroy();
                token.OrNull()?.Destroy();
            })
            .AddTo(token);
    }
}
