namespace Tavik.Wendala.Controllers;

/// <summary>Puts something out while the player's avatar is near a spot, and takes it away when the avatar has gone.</summary>
public sealed class DistanceInitializer : SceneComponent
{
    public SceneObject? origin;
    public SceneObject? initObjectPrefab;
    public float distance = 2;
    public float checkSpan = 1;
    public Vector3 initPosition;
    public bool isAutoInit = true;
    public bool isDestroyByDistance = true;

    SceneObject? _instance;
    LifecycleBaseAnimation? _lifecycleBaseAnimation;
    bool closing;

    public OutingPlayerController? Player => OutingPlayerManager.Instance.PlayerController;

    protected override void OnStarted()
    {
        if (isAutoInit)
            Initialize();
    }

    /// <summary>Checks every span, counted afresh after each check, for as long as the object lives.</summary>
    public void Initialize() => StartRoutine(Checking());

    IEnumerator Checking()
    {
        while (true)
        {
            yield return Wait.Seconds(checkSpan);
            if (Player != null)
                Check();
        }
    }

    public bool IsInDistance() =>
        Player is { } player
        && origin != null
        && Vector2.Distance(player.CurrentPosition.XY(), origin.Transform.Position.XY()) < distance;

    void Check()
    {
        if (IsInDistance())
        {
            // Nothing comes out again until the last one has gone.
            if (_instance.IsAlive() || closing || initObjectPrefab == null)
                return;
            _instance = Instantiate(initObjectPrefab);
            _instance.Transform.Position = initPosition;
            _lifecycleBaseAnimation = _instance.GetInChildren<LifecycleBaseAnimation>();
            _lifecycleBaseAnimation?.PlayInstantiateAnimation();
            return;
        }
        if (!isDestroyByDistance || !_instance.IsAlive() || closing)
            return;
        if (_lifecycleBaseAnimation == null)
        {
            _instance.Destroy();
            return;
        }
        closing = true;
        var leaving = _instance;
        _lifecycleBaseAnimation.PlayDestoryAnimation(() =>
        {
            leaving.OrNull()?.Destroy();
            closing = false;
        });
    }
}
