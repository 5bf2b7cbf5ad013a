namespace Tavik.Wendala.Controllers.Quest;

/// <summary>A card of the card quiz, which the quiz lays out, marks right or not and ends.</summary>
public abstract class TaskAnswerItemController : SceneComponent
{
    public abstract IObservable<TaskAnswerItemController> OnSelectAsObservable { get; }
    public abstract IReadOnlyReactiveProperty<bool> IsCorrect { get; }
    public abstract Renderer? MainRenderer { get; }
    public new abstract bool IsDestroyed { get; }

    public abstract void SetCorrect(bool isCorrect);

    public abstract void Initialize(QuestionTaskData.Placement placement);

    public abstract void OnSuccess();

    public abstract void OnFinished();
}

/// <summary>
/// A card lying on the ground with an area round it. The local player picks it by ending a walk inside the area; it
/// comes up in a puff, sparkles and fades when it was the right one, and goes in a puff when the section is over.
/// </summary>
public class AreaTaskAnswerItemController : TaskAnswerItemController, ISwitchNotifier
{
    const float EffectScale = 3;
    const float EffectRate = 50;
    const float FacingRight = 180;

    public SceneObject areaObject = null!;
    public float appearDuration = 1;
    public string appearanceEffectPath = "Particles/Effect/Smoke";
    public string disappearanceEffectPath = "Particles/Effect/Smoke";
    public string successEffectPath = "Particles/Effect/Effect_Kira";
    public Renderer[] highRenderers = [];

    readonly ReactiveProperty<bool> isCorrect = new(false);
    IObservable<TaskAnswerItemController>? onSelectAsObservable;
    IAreaInput? areaInput;
    bool isSuccess;

    public override IObservable<TaskAnswerItemController> OnSelectAsObservable => GetSelectAsObservable();
    public override IReadOnlyReactiveProperty<bool> IsCorrect => isCorrect;
    public override Renderer? MainRenderer => highRenderers.Length > 0 ? highRenderers[0] : null;
    public override bool IsDestroyed => !SceneObject.IsAlive() || SceneObject.IsDestroyed;
    public IObservable<bool> OnSwitchAsObservable => isCorrect;
    public IAreaInput? AreaInput => areaInput ??= areaObject.OrNull()?.Get<IAreaInput>();
    public bool IsSuccess => isSuccess;

    public override void SetCorrect(bool isCorrect) => this.isCorrect.Value = isCorrect;

    /// <summary>
    /// The moments the local player's walk ends inside the area; several walks that end inside it count once, until a
    /// walk ends outside. Before the player is in the plaza there is nothing to follow, and a later call tries again.
    /// </summary>
    public IObservable<TaskAnswerItemController> GetSelectAsObservable()
    {
        if (onSelectAsObservable != null)
            return onSelectAsObservable;
        if (OutingPlayerManager.Instance.OrNull()?.PlayerController is not { } me || AreaInput is not { } area)
            return Observable.Empty<TaskAnswerItemController>();
        area.Enable(me.OnMoveEndAsObservable.Select(_ => me.CurrentPosition));
        return onSelectAsObservable = area
            .InArea.Skip(1)
            .DistinctUntilChanged()
            .Where(inside => inside)
            .Select(_ => (TaskAnswerItemController)this);
    }

    public override void Initialize(QuestionTaskData.Placement placement)
    {
        Transform.Position = new(placement.position.X, placement.position.Y, 0);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(FacingRight));
        if (placement.isRotate)
            Transform.LocalRotation = turned;
        foreach (var face in highRenderers)
        {
            face.SortingOrder = (int)MathF.Truncate(face.Transform.Position.Y * -100);
            if (placement.isRotate)
                face.Transform.LocalRotation = turned;
        }
        Effect(appearanceEffectPath);
    }

    public override void OnSuccess()
    {
        isSuccess = true;
        if (string.IsNullOrEmpty(successEffectPath))
        {
            Disappear();
            return;
        }
        var sparkle = Effect(successEffectPath);
        if (sparkle != null)
        {
            sparkle.Transform.LocalScale = new(EffectScale);
            foreach (var system in sparkle.GetAllInChildren<ParticleSystem>(includeInactive: true))
            {
                system.Rate = EffectRate;
                system.Play();
            }
        }
        if (Get<SpriteRenderer>() is not { } own)
            return;
        own.TweenFade(0, appearDuration)
            .OnComplete(() =>
            {
                sparkle.OrNull()?.Destroy();
                SceneObject.Destroy();
            })
            .BoundTo(this);
    }

    public override void OnFinished()
    {
        if (!isSuccess)
            Disappear();
    }

    public void Disappear()
    {
        Effect(disappearanceEffectPath);
        SceneObject.Destroy();
    }

    SceneObject? Effect(string path)
    {
        if (string.IsNullOrEmpty(path) || !Templates.Exists(path))
            return null;
        var effect = Templates.Instantiate(path, Transform.Parent);
        effect.Transform.Position = Transform.Position;
        return effect;
    }
}
