namespace Tavik.Wendala.Controllers;

/// <summary>
/// A shared object that everyone may use at once: each user's avatar plays a short motion, and each player's own game
/// reports their success a little after it.
/// </summary>
public class SimplePointTaskObjectController : SceneTaskObjectBaseController
{
    public string playerAnimation = "Poi";
    public SceneObject? particlePrefab;
    public Vector3 particlePointOffset;
    public string successStatusValue = FieldTaskStatus.Accomplished;
    public float delay;

    public override bool Cancellation => false;

    public override bool IsMoveNecessary
    {
        get => true;
        set { }
    }

    public override bool RequiredStart => false;

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        // Each game plays every participant's motion itself, so it is not sent on.
        player.SetAnimation(playerAnimation, false, () =>
        {
            if (!participationInfo.IsMine)
                return;
            Streams
                .Interval(delay)
                .Take(1)
                .TakeUntil(OnFinishTaskAsObservable)
                .Subscribe(_ => FinishNotify(true, successStatusValue))
                .AddTo(this);
        });
        if (particlePrefab != null)
            PlayParticle(particlePrefab);
    }

    /// <summary>The effect plays once under the object and goes when its last particle has.</summary>
    public SceneObject PlayParticle(SceneObject template)
    {
        var effect = Instantiate(template, Transform);
        effect.Transform.LocalPosition = particlePointOffset;
        effect.SetActive(true);
        var systems = effect.GetAllInChildren<ParticleSystem>().ToList();
        foreach (var system in systems)
            system.Play();
        this.OnFrameAsObservable()
            .Where(_ => systems.All(system => !system.IsAlive() || !system.IsPlaying && system.ParticleCount == 0))
            .Take(1)
            .Subscribe(_ => effect.OrNull()?.Destroy())
            .AddTo(effect);
        return effect;
    }
}
