/*
 * Moves a panel along with drags on the listed scroll views, which must be set before OnStarted
 * subscribes to them. Each drag step shifts the panel and stores the nearest anchor point in
 * target; the end of the drag tweens the panel there. MoveToAnchorPoint sets target itself and
 * settles in the same way, and a change of target reports the point's index.
 */
namespace Tavik.Wendala;

/// <summary>A panel that follows the drags on some scroll views and then settles on the nearest anchor point.</summary>
public class MultiPageScrollView : UIComponent
{
    const float CanvasHeight = 1920;
    const float SettleSeconds = 0.5f;

    public ScrollRect[] scrolls = [];
    public bool horizontal;
    public bool vertical;
    public bool clamped;
    public Vector2 minAnchoredPositon;
    public Vector2 maxAnchoredPositon;
    public List<Vector2> anchorPoints = [];
    public Action<Vector2>? onValueChanged;

    readonly ReactiveProperty<Vector2> target = new(Vector2.Zero);
    bool _pressed;
    Vector2 _position;
    float ratio;
    Action<int>? anchorChangedAction;

    public void SetAnchorPointChangedAction(Action<int>? callback) => anchorChangedAction = callback;

    public void MoveToAnchorPoint(int index)
    {
        if (index < 0 || index >= anchorPoints.Count)
            return;
        target.SetAndNotify(anchorPoints[index]);
        Settle();
    }

    protected override void OnStarted()
    {
        // Turns screen pixels into canvas units: on a screen 960 high the ratio is 2, so a drag of
        // 10 pixels moves the panel by 20.
        ratio = CanvasHeight / Screen.Height;
        target.DistinctUntilChanged().Subscribe(OnTargetPointChanged).AddTo(this);
        foreach (var scroll in scrolls)
        {
            scroll.OnBeginDragAsObservable().Subscribe(OnBeginDrag).AddTo(this);
            scroll.OnDragAsObservable().Where(_ => _pressed).Subscribe(OnDrag).AddTo(this);
            scroll.OnEndDragAsObservable().Subscribe(_ => OnEndDrag()).AddTo(this);
        }
    }

    void OnBeginDrag(PointerEvent e)
    {
        // A settling tween still under way would pull against the drag.
        Transform.KillTweens();
        (_position, _pressed) = (e.Position, true);
    }

    void OnDrag(PointerEvent e)
    {
        // The delta is old minus new, so it is subtracted to follow the pointer. Listeners get it
        // before clamping and for both axes.
        var delta = (_position - e.Position) * ratio;
        onValueChanged?.Invoke(delta);
        _position = e.Position;
        var (from, to) = (Transform.AnchoredPosition, Transform.AnchoredPosition - delta);
        if (clamped)
            to = Vector2.Clamp(to, minAnchoredPositon, maxAnchoredPositon);
        var place = Transform.AnchoredPosition = new(horizontal ? to.X : from.X, vertical ? to.Y : from.Y);
        if (anchorPoints.Count > 0)
            target.SetAndNotify(anchorPoints.MinBy(point => Vector2.DistanceSquared(point, place)));
    }

    void OnEndDrag()
    {
        (_pressed, _position) = (false, Vector2.Zero);
        if ((horizontal || vertical) && anchorPoints.Count > 0)
            Settle();
    }

    void Settle()
    {
        Transform.KillTweens();
        Transform.TweenAnchored(target.Value, SettleSeconds);
    }

    /// <summary>
    /// Where two anchor points are equal, the first one's index is reported.
    /// </summary>
    void OnTargetPointChanged(Vector2 point) => anchorChangedAction?.Invoke(anchorPoints.IndexOf(point));
}
