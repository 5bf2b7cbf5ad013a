namespace Tavik.Wendala.Controllers;

/// <summary>Shows a particle effect at its mole and takes it away when it has played.</summary>
static class MoguraParticles
{
    /// <summary>Effects linger this long after their emission ends, so that the last sparks fade out.</summary>
    const float Linger = 1;

    public static void PlayAt(SceneObject template, Entity at)
    {
        var effect = Build.Instantiate(template);
        effect.Transform.Position = at is Component component ? component.Transform.Position : Vector3.Zero;
        if (effect.GetInChildren<ParticleSystem>(includeInactive: true) is not { } system)
        {
            effect.Destroy();
            return;
        }
        system.Play();
        Streams
            .Timer(system.StartDelay + system.Duration + Linger)
            .Subscribe(_ => effect.OrNull()?.Destroy())
            .AddTo(effect);
    }
}

/// <summary>A burst on a mole that is hit hard: the effect of the highest damage that the hit reached.</summary>
public class MoguraDamageEffect : Component
{
    public List<DamageEffect> damageEffects = [];
    public int effectLowerLimit = 10;

    public sealed class DamageEffect
    {
        public int damage;
        public SceneObject effectParticleTemplate = null!;
    }

    protected override void OnStarted()
    {
        if (Get<Mogura>() is not { } mole)
            return;
        mole.HP.Pairwise()
            .Select(change => change.Previous - change.Current)
            .Where(damage => damage > 0)
            .Subscribe(PlayEffect)
            .AddTo(this);
    }

    /// <summary>The effect of the highest threshold that the damage reaches, above the lower limit; the first of equals.</summary>
    public DamageEffect? Choose(int damage) =>
        damage <= effectLowerLimit
            ? null
            : damageEffects.Where(effect => effect.damage <= damage).MaxBy(effect => effect.damage);

    public void PlayEffect(int damage)
    {
        if (Choose(damage) is { } chosen)
            MoguraParticles.PlayAt(chosen.effectParticleTemplate, this);
    }
}

/// <summary>A glow on a mole hit by a strong hammer: the effect whose range holds the hammer's level.</summary>
public class MoguraEnhanceEffect : Component
{
    public List<EnhanceEffect> enhanceEffects = [];
    public int effectLowerLimit = 3;

    public sealed class EnhanceEffect
    {
        public int minLevel;
        public int maxLevel;
        public SceneObject effectParticleTemplate = null!;

        public bool IsSatisfied(int level) => minLevel <= level && level <= maxLevel;
    }

    protected override void OnStarted()
    {
        if (Get<Mogura>() is not { } mole)
            return;
        mole.HP.Pairwise()
            .Where(change => change.Previous - change.Current >= 1 && mole.LastAttackerUserId != 0)
            .Subscribe(_ =>
            {
                if (EnhanceManager.GetHammerSync(mole.LastAttackerUserId) is { } hammer)
                    PlayEffect(hammer.level);
            })
            .AddTo(mole);
    }

    public EnhanceEffect? Choose(int hammerLevel) =>
        hammerLevel <= effectLowerLimit
            ? null
            : enhanceEffects.Where(effect => effect.IsSatisfied(hammerLevel)).MaxBy(effect => effect.minLevel);

    public void PlayEffect(int hammerLevel)
    {
        if (Choose(hammerLevel) is { } chosen)
            MoguraParticles.PlayAt(chosen.effectParticleTemplate, this);
    }
}

/// <summary>A shimmer on a mole that is out while the player holds the hammer it is weak to.</summary>
public class MoguraEffectiveEffect : Component
{
    public SceneObject effectParticleTemplate = null!;
    public Vector3 offset;
    public int sortingOrder = -1;

    SceneObject? _effectParticleObj;

    protected override void OnStarted()
    {
        if (Get<Mogura>() is not { } mole)
            return;
        mole.IsAppearing.Subscribe(appearing => ApplyEffect(mole, appearing)).AddTo(this);
    }

    public bool IsShown => _effectParticleObj.IsAlive();

    public void ApplyEffect(Mogura mogura, bool isAppear)
    {
        if (EnhanceManager.GetHammerSync(UserSettings.GetId()) is not { } mine)
            return;
        if (isAppear && mogura.EffectiveHammerId == mine.hammerId)
        {
            _effectParticleObj ??= Instantiate(effectParticleTemplate, mogura.Transform);
            _effectParticleObj.GetInChildren<ParticleSystem>(includeInactive: true)?.Play();
            return;
        }
        _effectParticleObj.OrNull()?.Destroy();
        _effectParticleObj = null;
    }
}
