/*
 * Tells a tap from a long press by following the press frame by frame. OnPointerDown notes the
 * place and time, and OnFrame ends the watch in one of three ways: a release raises OnUp and then
 * OnClick, drifting too far raises nothing, and holding long enough raises OnLongPress.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The touch area of a book cell: a tap, or a press held still for 0.7 s.</summary>
public class StampBookScrollEvent : UIComponent, IPointerDownHandler
{
    /// <summary>Screen pixels at the reference width; wider windows allow more.</summary>
    public float checkMove = 30;
    public float checkTime = 0.7f;

    bool isRunning;
    Vector2 startPos;
    float startTime;

    public Action? OnDown { get; set; }
    public Action? OnUp { get; set; }
    public Action? OnClick { get; set; }
    public Action? OnLongPress { get; set; }

    public void OnPointerDown(PointerEvent e)
    {
        (isRunning, startPos, startTime) = (true, Input.PointerPosition, Time.RealNow);
        OnDown?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!isRunning)
            return;
        if (Input.TouchCount == 0 || Input.GetTouch(0).IsOver)
        {
            OnUp?.Invoke();
            if (isRunning)
                OnClick?.Invoke();
            isRunning = false;
            return;
        }
        // At twice the reference width the slack is 60 pixels. Each axis is compared on its own,
        // so a slanted drift may be slightly longer.
        var slack = checkMove * Screen.Width / VesmarConst.CanvasWidth;
        var moved = Input.PointerPosition - startPos;
        if (Math.Abs(moved.X) >= slack || Math.Abs(moved.Y) >= slack)
            isRunning = false;
        else if (Time.RealNow - startTime >= checkTime)
        {
            OnLongPress?.Invoke();
            isRunning = false;
        }
    }
}
