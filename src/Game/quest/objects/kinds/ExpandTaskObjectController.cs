namespace Tavik.Wendala.Controllers;

/// <summary>
/// An object that one player clears away with a tap: it plays its removal and a burst, is gone for its cool-down
/// (leaving its substitute, when it has one, in its place) and opens the way, then comes back.
/// </summary>
public class ExpandTaskObjectController : TaskObjectBaseController
{
    public string defaultAnimation = "default";
    public string successAnimation = "remove";
    public SkeletonAnimation? skeletonAnimation;
    public Collider? collider;
    public Renderer? exchangeRenderer;
    public SceneObject? effectParticlePrefab;
    public SoundManager? effectSound;

    SkeletonAnimation? Body => skeletonAnimation ??= Get<SkeletonAnimation>();

    public bool IsExchangeTaskObject => exchangeRenderer != null;

    public override bool IsMoveNecessary
    {
        get => false;
        set { }
    }

    public override bool RequiredStart => false;

    public override Collider? Collider => collider ??= Get<Collider>();

    public override void SetSortingOrder(int sortingOrder, int index)
    {
        if (renderer is { } own)
            own.SortingOrder = sortingOrder;
        if (exchangeRenderer is { } substitute)
            substitute.SortingOrder = sortingOrder;
    }

    public override void SetColor(Color color, int index)
    {
        if (Body is { } body)
            body.Skeleton.Color = color;
    }

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        if (!string.IsNullOrEmpty(defaultAnimation))
            Body?.SetAnimation(defaultAnimation, loop: true);
        if (exchangeRenderer is { } substitute)
            substitute.Enabled = false;
        base.Initialize(parent, fieldObject, mappedFieldObject);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        if (Body is not { } body)
        {
            InvokeEffect();
            onComplete();
            return;
        }
        body.SetAnimation(successAnimation, onCompleted: () =>
        {
            InvokeEffect();
            onComplete();
        });
    }

    /// <summary>The burst sits where the object stands, offset by where its template puts it.</summary>
    public virtual void InvokeEffect()
    {
        if (effectParticlePrefab is not { } template)
            return;
        var burst = Build.Instantiate(template);
        burst.Transform.LocalScale = Vector3.One;
        burst.Transform.Position = Transform.TransformPoint(template.Transform.LocalPosition);
        foreach (var system in burst.GetAllInChildren<ParticleSystem>())
        {
            system.Play();
            Streams
                .Timer(system.Duration + system.StartDelay)
                .Subscribe(_ => system.SceneObject.Destroy())
                .AddTo(burst);
        }
        effectSound?.Play();
    }

    /// <summary>Gone for the cool-down: nothing to see or tap, and the way through is open.</summary>
    public virtual void Remove()
    {
        (Visible, TapEnable) = (false, false);
        FieldMapController.Instance.RemoveObstacle(SceneObject.InstanceId);
        if (exchangeRenderer is not { } substitute)
            return;
        substitute.Enabled = true;
        if (SubstituteBody(substitute) is { } skeleton && skeleton.Skeleton.Data.Animations.Count > 0)
            skeleton.State.SetAnimation(0, skeleton.Skeleton.Data.Animations[0], true);
    }

    /// <summary>Back after the cool-down; a substitute with a skeleton first plays its second animation, when it has one.</summary>
    public virtual void Rebirth()
    {
        if (Get<NavObstacle>() is { } obstacle)
            FieldMapController.Instance.UpdateObstacle(SceneObject.InstanceId, obstacle);
        if (exchangeRenderer is not { } substitute)
        {
            SetDefault();
            return;
        }
        if (SubstituteBody(substitute) is not { Skeleton.Data.Animations.Count: >= 2 } skeleton)
        {
            substitute.Enabled = false;
            SetDefault();
            return;
        }
        skeleton.State.SetAnimation(0, skeleton.Skeleton.Data.Animations[1], false).End += _ =>
        {
            if (!substitute.IsAlive())
                return;
            substitute.Enabled = false;
            SetDefault();
        };
    }

    public virtual void SetDefault()
    {
        (Visible, TapEnable) = (true, true);
        if (!string.IsNullOrEmpty(defaultAnimation))
            Body?.SetAnimation(defaultAnimation, loop: true);
    }

    public override void OnRecastStart()
    {
        base.OnRecastStart();
        Remove();
    }

    public override void OnRecastEnd()
    {
        base.OnRecastEnd();
        Rebirth();
    }

    /// <summary>The object leaves the plaza for good; its substitute stays where it stood.</summary>
    public override void OnTaskLoss()
    {
        if (exchangeRenderer is { } substitute)
        {
            Remove();
            substitute.Transform.SetParent(Transform.Parent, keepWorld: true);
        }
        base.OnTaskLoss();
    }

    static SkeletonAnimation? SubstituteBody(Renderer substitute) =>
        substitute is SkeletonRenderer ? substitute.Get<SkeletonAnimation>() : null;
}
