namespace Tavik.Wendala.Controllers;

/// <summary>One of the plaza cat's two bodies: it plays its clips by name, shows its mood and can be made half clear.</summary>
public class NekoBase : SceneComponent
{
    const float SortingScale = -100;

    public Collider _Collider = null!;
    public string[] _waitAnimClip = [];
    public SkeletonAnimation _Animation = null!;
    public NekoEmoteComponent _nekoEmote = null!;
    public Transform _rightPos = null!;
    public Transform _leftPos = null!;

    float _alpha = 1;

    public Collider NekoCollider => _Collider;
    public SkeletonAnimation NekoAnimation => _Animation;
    public float Alpha => _alpha;
    public Vector3 RightPos => _rightPos.Position;
    public Vector3 LeftPos => _leftPos.Position;

    public void OpenEmotionBalloon(float mood) => _nekoEmote.Open(mood);

    public void ChangeEmotionBalloon(float mood) => _nekoEmote.ChangeDisp(mood);

    public void CloseEmotionBalloon() => _nekoEmote.Close();

    public void ChangeDirection() => _nekoEmote.ChangeIconDirection();

    public bool IsPlaying() => IsPlaying(_Animation);

    /// <summary>A clip that loops plays for ever; one that does not, until it has played through.</summary>
    public static bool IsPlaying(SkeletonAnimation animation) =>
        animation.IsAlive() && animation.State.GetCurrent(0) is { } entry && (entry.Loop || entry.Time < entry.EndTime);

    public bool IsPalyWaitAnimation() =>
        IsPlaying() && _Animation.State.GetCurrent(0) is { } entry && _waitAnimClip.Contains(entry.Animation.Name);

    /// <summary>A wait clip gives way at once; any other clip is let finish first.</summary>
    public IEnumerator PlayAnimation(string name, Action? callback)
    {
        if (!_Animation.IsAlive())
            yield break;
        // A hidden body has no clock to play by; what it would have played is over at once.
        if (!_Animation.SceneObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            yield break;
        }
        SetSortingOrder();
        if (!IsPalyWaitAnimation())
            while (IsPlaying())
                yield return null;
        var loop = _waitAnimClip.Contains(name);
        _Animation.State.SetAnimation(0, name, loop);
        if (!loop)
            while (IsPlaying())
                yield return null;
        callback?.Invoke();
    }

    public IEnumerator PlayOnShotAnim(string name, Action? callback)
    {
        _Animation.State.ClearTrack(0);
        yield return PlayAnimation(name, null);
        StartRoutine(PlayRandomWaitAnimation());
        callback?.Invoke();
    }

    public IEnumerator PlayRandomWaitAnimation()
    {
        if (_waitAnimClip.Length > 0)
            yield return PlayAnimation(_waitAnimClip[Rng.Range(0, _waitAnimClip.Length)], null);
    }

    public IEnumerator PlayWaitAnimation(string name)
    {
        if (name.Length == 0)
            yield return PlayRandomWaitAnimation();
        else
            yield return PlayAnimation(name, null);
    }

    public virtual IEnumerator PlayExitAnim()
    {
        yield return null;
    }

    public void SetSortingOrder()
    {
        foreach (var group in GetAllInChildren<SortingGroup>(includeInactive: true))
            group.SortingOrder = (int)(Transform.Position.Y * SortingScale);
    }

    /// <summary>Lamps and glows keep their own light.</summary>
    public void SetChildrenAlpha(float alpha)
    {
        _alpha = alpha;
        foreach (var sprite in GetAllInChildren<SpriteRenderer>(includeInactive: true))
            if (sprite.Get<LightObjectController>() is null)
                sprite.Color = sprite.Color with { A = alpha };
        foreach (var skeleton in GetAllInChildren<SkeletonAnimation>(includeInactive: true))
            if (skeleton.Get<LightObjectController>() is null && skeleton != _nekoEmote.Balloon)
                skeleton.Skeleton.Color = skeleton.Skeleton.Color with { A = alpha };
    }
}
