namespace Tavik.Wendala.Controllers;

/// <summary>
/// A treasure hidden at one of several places, that sparkles only while the player is near. Once found it rests, and
/// after its sparkle has gone it hides somewhere else for the next search.
/// </summary>
public class OutingTreasureController : OutingFoodController
{
    /// <summary>Where a treasure without a place of its own is put, out of everyone's way.</summary>
    public const float Nowhere = 999;

    public List<Vector2> randomPoints = [];
    public Collider collider = null!;
    public SceneObject particleTemplate = null!;
    public float distance = 5;
    public float checkSpan = 1;
    public long addParticleOrder = 30;
    public bool usePlayer = true;

    SceneObject? particleInstance;

    public SceneObject? Sparkle => particleInstance;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        if (!mappedFieldObject.isRandomLocation)
            (mappedFieldObject.x, mappedFieldObject.y) = (Nowhere, Nowhere);
        base.Initialize(parent, fieldObject, mappedFieldObject);
        if (mappedFieldObject.isRandomLocation)
            StartRoutine(Hide());
    }

    public override void OnRecastStart()
    {
        base.OnRecastStart();
        collider.Enabled = false;
    }

    public override void OnRecastEnd()
    {
        base.OnRecastEnd();
        collider.Enabled = true;
    }

    IEnumerator Hide()
    {
        // A template filled in late gets a frame to finish.
        if (randomPoints.Count == 0)
            yield return null;
        Reposition();
        particleInstance = Instantiate(particleTemplate, Transform);
        particleInstance.Transform.LocalScale = Vector3.One;
        particleInstance.SetActive(false);
        UpdateSortingOrderParticle();
        StartParticle();
        Streams
            .Interval(checkSpan)
            .Where(_ => OutingPlayerManager.Instance.PlayerController != null)
            .Subscribe(_ => Proximity())
            .AddTo(this);
    }

    /// <summary>A found treasure moves at the first look that still sees it sparkle.</summary>
    void Proximity()
    {
        var near = IsApproach();
        if (particleInstance is not { } sparkle)
            return;
        if (!collider.Enabled)
        {
            if (!sparkle.ActiveSelf)
                return;
            sparkle.SetActive(false);
            Reposition();
            UpdateSortingOrderParticle();
        }
        else if (sparkle.ActiveSelf != near)
            sparkle.SetActive(near);
    }

    public void Reposition()
    {
        var point = randomPoints.Count == 0 ? Vector2.Zero : randomPoints[Rng.Range(0, randomPoints.Count)];
        Transform.Position = new(point.X, point.Y, Transform.Position.Z);
    }

    /// <summary>Standing exactly at the distance is not near.</summary>
    public bool IsApproach()
    {
        if (usePlayer)
            return OutingPlayerManager.Instance.PlayerController is { } me
                && Vector3.Distance(Transform.Position, me.CurrentPosition) < distance;
        return Camera.Main is { } camera
            && Vector2.Distance(Transform.Position.AsVector2(), camera.Transform.Position.AsVector2()) < distance;
    }

    void StartParticle()
    {
        foreach (var system in particleInstance?.GetAllInChildren<ParticleSystem>(includeInactive: true) ?? [])
            system.Play();
    }

    void UpdateSortingOrderParticle()
    {
        if (particleInstance is not { } sparkle)
            return;
        foreach (var system in sparkle.GetAllInChildren<ParticleSystem>(includeInactive: true))
            system.SortingOrder = (int)(addParticleOrder + sparkle.Transform.Position.Y * -100f);
    }
}
