namespace Tavik.Wendala.Controllers;

/// <summary>The balloon over the plaza cat, whose face says its mood, turned to the side the cat looks to.</summary>
public class NekoEmoteComponent : SceneComponent
{
    public string[] _emoteclips = [];
    public SkeletonAnimation _animation = null!;
    public Transform _rotationTarget = null!;

    public SkeletonAnimation Balloon => _animation;

    public void Open(float mood)
    {
        SceneObject.SetActive(true);
        ChangeDisp(mood);
    }

    public void ChangeDisp(float mood)
    {
        if (_emoteclips.Length > 0)
            _animation.State.SetAnimation(
                0,
                _emoteclips[Math.Min(NekoParameterSet.Band(mood), _emoteclips.Length - 1)],
                true
            );
    }

    public void Close() => SceneObject.SetActive(false);

    public void ChangeIconDirection() =>
        Transform.LocalScale = _rotationTarget.LocalScale.X == -1 ? new(1, 1, 0) : new(-1, 1, 0);
}
