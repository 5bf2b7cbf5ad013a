namespace Tavik.Wendala;

/// <summary>
/// A barrier on the plaza map that blocks the way until the player meets all of its conditions; then it opens the way
/// on this player's map and plays its removal effects. Nothing of it is sent to the server or to the others.
/// </summary>
public class RemovableObstacle : SceneComponent
{
    public List<PlayerBasedRemoveCondition> conditions = [];
    public NavObstacle? navMeshObstacle;
    public List<RemoveObstacleEffectBase> removeEffects = [];
    public float checkIntervalSecond = 1;
    public bool isAutoInit;

    NavObstacle? _navMeshObstacle;
    IDisposable? _disposable;

    public bool IsRemoved { get; private set; }

    protected override void OnStarted()
    {
        if (isAutoInit)
            Initialzie(navMeshObstacle);
    }

    /// <summary>Starts the checks with the given obstacle, once the plaza's map is ready.</summary>
    public void Initialzie(NavObstacle? obstacle)
    {
        _navMeshObstacle = obstacle;
        _disposable?.Dispose();
        _disposable = Streams
            .EveryFrame()
            .Where(_ => FieldMapController.Instance.IsInit)
            .Take(1)
            .Do(_ => KeepOnTheMap())
            .SelectMany(_ => Streams.Interval(checkIntervalSecond))
            .Where(_ => OutingPlayerManager.Instance.PlayerController != null && IsSatisfyConditions())
            .Take(1)
            .Subscribe(_ => Remove())
            .AddTo(this);
    }

    /// <summary>Every condition, in order, for the player's own avatar; a barrier without any opens at once.</summary>
    public bool IsSatisfyConditions()
    {
        if (OutingPlayerManager.Instance.PlayerController is not { } me)
            return false;
        foreach (var condition in conditions)
            if (!condition.IsSatisfy(me, this))
                return false;
        return true;
    }

    /// <summary>The map blocks the way with its own copy of the barrier, kept under the barrier object's id.</summary>
    void KeepOnTheMap()
    {
        var field = FieldMapController.Instance;
        if (_navMeshObstacle is { } obstacle && field.GetDynamicObstacle(ObstacleId) == null)
            field.UpdateObstacle(ObstacleId, obstacle);
    }

    int ObstacleId => (_navMeshObstacle ?? navMeshObstacle)?.SceneObject.InstanceId ?? SceneObject.InstanceId;

    public void Remove()
    {
        _disposable?.Dispose();
        IsRemoved = true;
        PlayAllEffect();
        FieldMapController.Instance.RemoveObstacle(ObstacleId);
    }

    public void PlayAllEffect()
    {
        foreach (var effect in removeEffects)
            effect.OrNull()?.PlayDefaultEffect();
    }
}

/// <summary>Holds when the avatar stands nearer the barrier than the distance.</summary>
public class DistanceRemoveCondition : PlayerBasedRemoveCondition
{
    public float distance = 1;

    public override bool IsSatisfy(OutingPlayerController player, RemovableObstacle? removable) =>
        removable != null && Vector3.Distance(player.Pivot.Position, removable.Transform.Position) < distance;
}

/// <summary>Holds when the player's own profile carries one of the avatar effects, or when none are listed.</summary>
public class AdditionalAttributeRemoveCondition : PlayerBasedRemoveCondition
{
    public List<string>? attributes;

    public override bool IsSatisfy(OutingPlayerController player, RemovableObstacle? removable) =>
        Holds(attributes, UserDataManager.Instance.GetProfile().manekinEffect);

    public static bool Holds(IReadOnlyCollection<string>? attributes, IEnumerable<string>? effects) =>
        attributes is null or { Count: 0 } || effects?.Any(attributes.Contains) == true;
}

public enum RemoveObstacleEffectType
{
    Default = 0,
}

/// <summary>What a barrier shows as it goes.</summary>
public abstract class RemoveObstacleEffectBase : SceneComponent
{
    public virtual RemoveObstacleEffectType RemoveEffectType => RemoveObstacleEffectType.Default;

    public abstract void PlayDefaultEffect();
}

/// <summary>The barrier's picture fades to a trace of itself.</summary>
public class FadeRemoveObstacleEffect : RemoveObstacleEffectBase
{
    public SpriteRenderer? obstacleSprite;
    public float alphaValue = 0.2f;
    public float fadeDuration = 2.5f;

    public override void PlayDefaultEffect() => obstacleSprite?.TweenFade(alphaValue, fadeDuration);
}

/// <summary>A few words in the middle of the screen.</summary>
public class MessageRemoveObstacleEffect : RemoveObstacleEffectBase
{
    public string message = "";

    public override void PlayDefaultEffect() => AlertManager.Instance.ShowAlert(message);
}
