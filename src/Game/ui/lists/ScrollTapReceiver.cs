namespace Tavik.Wendala;

/// <summary>Clicks the pressed button of a scroll view when the finger slipped only a little, which the view took for a drag.</summary>
public class ScrollTapReceiver : UIComponent
{
    const float CanvasHeight = 1920;

    public float threshold = 20;
    ScrollRect scroll = null!;
    Vector2 current;
    float move;

    public void AddMove(Vector2 delta) => move += Math.Abs(delta.X) + Math.Abs(delta.Y);

    protected override void OnCreated() => scroll = Require<ScrollRect>();

    protected override void OnStarted()
    {
        // From the press, since a drag is reported only once it has come some way.
        scroll.OnBeginDragAsObservable().Subscribe(e => (current, move) = (e.PressPosition, 0)).AddTo(this);
        scroll.OnDragAsObservable().Subscribe(OnDrag).AddTo(this);
        scroll.OnEndDragAsObservable().Subscribe(_ => OnEndDrag()).AddTo(this);
    }

    void OnDrag(PointerEvent e)
    {
        AddMove((current - e.Position) * new Vector2(scroll.Horizontal ? 1 : 0, scroll.Vertical ? 1 : 0));
        current = e.Position;
    }

    void OnEndDrag()
    {
        var selected = EventSystem.Selected.OrNull();
        var button = selected?.Get<UICommonButton>()?.btn ?? selected?.Get<Button>();
        if (button.IsAlive() && move * CanvasHeight / Screen.Height < threshold)
            button.Click();
    }
}
