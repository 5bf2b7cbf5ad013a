namespace Tavik.Wendala.Controllers;

/// <summary>
/// One mole of the mole game: it comes out of a hole and hides again, has a level that its kind shares, and takes
/// more damage from the hammer it is weak to. A beaten mole stays for its next coming out.
/// </summary>
public class Mogura : HitPointObject
{
    public Collider tapCollider = null!;
    public int increaseInHp = 5;
    public float minAppearingDuration = 2.5f;
    public float maxAppearingDuration = 4.5f;
    public float disappearingDuration = 2;
    public string kind = "";
    public string name = "";
    public long effectiveHammerId;
    public int effectiveValue = 1;

    readonly ReactiveProperty<int> currentLevel = new(1);
    readonly ReactiveProperty<bool> isAppearing = new(false);

    public string ID { get; set; } = "";
    public string Kind => kind;
    public string MoguraName => name;
    public long EffectiveHammerId => effectiveHammerId;
    public IReadOnlyReactiveProperty<int> CurrentLevel => currentLevel;
    public IReadOnlyReactiveProperty<bool> IsAppearing => isAppearing;

    public IObservable<Unit> OnTapAsObserbable => tapCollider.OnPointerClickAsObservable().AsUnit();

    public void Appear()
    {
        tapCollider.Enabled = true;
        isAppearing.SetAndNotify(true);
    }

    public void Disappear()
    {
        tapCollider.Enabled = false;
        isAppearing.SetAndNotify(false);
    }

    public float SelectAppearingDuration() => Rng.Range(minAppearingDuration, maxAppearingDuration);

    public float SelectDisappearingDuration() => disappearingDuration;

    public int GetApplyDamage(Hammer hammer) =>
        hammer.hammerId == effectiveHammerId ? hammer.attack * effectiveValue : hammer.attack;

    public int GetMaxHpByCurrentLevel() => baseHp + increaseInHp * (currentLevel.Value - 1);

    /// <summary>Takes the shared level when it is higher, never a lower one, and comes back with full hit points.</summary>
    public void ApplySharedLevel(int sharedLevel)
    {
        if (currentLevel.Value < sharedLevel)
            currentLevel.Value = sharedLevel;
        hp.Value = GetMaxHpByCurrentLevel();
    }

    public void InitStatus(int level, int hitPoints)
    {
        currentLevel.Value = level;
        hp.Value = hitPoints;
    }

    /// <summary>A beaten mole stays to come out again.</summary>
    public override void Dead() { }
}
