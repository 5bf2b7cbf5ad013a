namespace Tavik.Wendala;

/// <summary>Makes its object bounce when it is pressed.</summary>
public class PointerDownPunch : SceneComponent
{
    /// <summary>Listens to the renderer's bounds instead of pointer events.</summary>
    public bool useRenderer;
    public Vector3 punch = new(0.2f, 0.2f, 0);
    public float punchDuration = 0.5f;

    Tween? punchTweener;

    protected override void OnStarted()
    {
        var presses = useRenderer ? renderer.OnRendererDownAsObservable() : this.OnPointerDownAsObservable().AsUnit();
        presses
            .Where(_ => punchTweener is not { IsPlaying: true })
            .Subscribe(_ => punchTweener = Transform.PunchScale(punch, punchDuration, 1, 1))
            .AddTo(this);
    }
}
