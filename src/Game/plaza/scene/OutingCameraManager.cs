namespace Tavik.Wendala.Managers;

/// <summary>Sizes a camera by pinching. It is for a further camera: the main one has <see cref="CameraMoveManager"/>.</summary>
public sealed class OutingCameraManager : SceneSingleton<OutingCameraManager>
{
    public Camera targetCamera = null!;
    public float minSize = 3.5f,
        maxSize = 15;

    public bool stopCamera { get; set; }

    /// <summary>The touches of each taken frame, after those of the one before.</summary>
    public IObservable<IList<Touch[]>> OnTouchObservable { get; set; } = Observable.Never<IList<Touch[]>>();

    public static Vector2 GetCenter(Touch[] touches) =>
        touches.Aggregate(Vector2.Zero, (sum, touch) => sum + touch.Position) / touches.Length;

    public static float GetDistance(Touch[] touches) => Vector2.Distance(touches[0].Position, touches[1].Position);

    protected override void OnCreated()
    {
        base.OnCreated();
        OnTouchObservable = this.OnFrameAsObservable()
            .Where(_ => !stopCamera && !EventSystem.Selected.IsAlive())
            .Select(_ => Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch).ToArray())
            .Buffer(2, 1);
        OnTouchObservable
            .Where(pair => pair is [{ Length: >= 2 }, { Length: >= 2 }])
            .Select(pair => GetDistance(pair[1]) - GetDistance(pair[0]))
            .Subscribe(change =>
                targetCamera.OrthographicSize = Math.Clamp(targetCamera.OrthographicSize + change, minSize, maxSize)
            )
            .AddTo(this);
    }
}
