namespace Tavik.Wendala.Managers;

public sealed partial class CameraMoveManager
{
    /// <summary>How far a press has got towards being a drag.</summary>
    public enum DragStatus
    {
        Neutral,
        DragStart,
        Dragging,
        DragEnd,
    }

    const float DragThresholdSquared = 15;
    const float rigidVelocityRate = 0.1f;
    const float sizeMoveSpeed = 3;
    const float sizeMoveSpeedRate = 12;
    const float pinchConvertWheelRate = 0.002f;

    // Negative, so that turning the wheel away from the user zooms in.
    const float ZoomPerNotch = -0.2f;
    const float GlideDrag = 2.5f;
    const float SlowestGlide = 0.02f;

    /// <summary>When set, input counts only while it holds.</summary>
    public Func<bool>? term;

    /// <summary>No input and no following.</summary>
    public bool stopCameraMove;
    public bool stopDrag;
    public bool stopPinch;

    PopupCover? cover;
    Vector2 prevPos;
    float prevPinchLength;
    bool dontMoveInPinch;

    public DragStatus status { get; set; }

    /// <summary>Scene units for each pixel and unit of size: exactly what keeps the grabbed point under the pointer.</summary>
    float speed => 2 / TargetCamera.PixelSize.Y;

    bool IsInputOpen =>
        (term?.Invoke() ?? true)
        && cover.IsAlive()
        && !cover.IsShow
        && !(Input.PointerReleased && UIUtil.IsPointerOverUIObject());

    void PrepareInput()
    {
        var body = rigidbody ?? SceneObject.Add(new Body { GravityScale = 0, Drag = GlideDrag });
        // The body carries the glide, but is advanced every frame here: the fixed step would make the view judder.
        body.Enabled = false;
        cover = SceneObject.FindOfType<PopupCover>();
    }

    void HandleInput()
    {
        if (!TakesInput())
        {
            status = DragStatus.Neutral;
            return;
        }
        HandleDrag();
        if (!stopPinch)
            HandleZoom();
    }

    bool TakesInput()
    {
        if (!IsInputOpen)
            return false;
        if (stopCameraMove)
        {
            StopFollowing();
            StopGliding();
            return false;
        }
        if (Input.PointerPressed && UIUtil.IsPointerOverUILayerObject())
            return false;
        if (focusCamera.OrNull() is not { isFocus: true } focus)
            return true;
        focus.ApplyInfluence();
        return false;
    }

    void HandleDrag()
    {
        if (Input.PointerPressed)
        {
            if (status == DragStatus.Neutral)
                playerCamera.OrNull()?.Stop();
            playerCamera.OrNull()?.ApplyInfluence();
            StopGliding();
            (status, prevPos) = (DragStatus.DragStart, Input.PointerPosition);
        }
        if (!stopDrag)
        {
            var delta = prevPos - Input.PointerPosition;
            if (status == DragStatus.DragStart && delta.LengthSquared() >= DragThresholdSquared)
                status = DragStatus.Dragging;
            if (status == DragStatus.Dragging)
                Pan(delta);
        }
        if (Input.PointerReleased)
            status = stopDrag ? DragStatus.DragEnd : DragStatus.Neutral;
    }

    void Pan(Vector2 delta)
    {
        prevPos = Input.PointerPosition;
        if (dontMoveInPinch || Input.TouchCount == 2)
            return;
        playerCamera.OrNull()?.Stop();
        Transform.Position += (delta * speed * WantedSize).WithZ();
        // A release usually comes without a movement of its own, and must not cancel the fling before it.
        if (!Input.PointerReleased)
            rigidbody?.Velocity = delta * rigidVelocityRate;
    }

    void HandleZoom()
    {
        // Over a menu or a list, the wheel is theirs.
        var notches = Input.ScrollDelta.Y;
        var zoom = notches == 0 || UIUtil.IsPointerOverUILayerObject() ? 0 : notches * ZoomPerNotch;
        var pinching = Input.TouchCount >= 2;
        var distance = pinching ? Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position) : 0;
        if (pinching)
        {
            if (prevPinchLength > 0)
                zoom = (prevPinchLength - distance) * pinchConvertWheelRate;
            StopGliding();
        }
        else if (dontMoveInPinch && Input.TouchCount > 0)
            prevPos = Input.GetTouch(0).Position;
        (dontMoveInPinch, prevPinchLength) = (pinching, distance);
        WantedSize += zoom * sizeMoveSpeed;
        SizeBody.Velocity += new Vector2(zoom * sizeMoveSpeedRate, 0);
        UpdateOrthographicSize();
    }

    void Glide()
    {
        if (rigidbody == null || status == DragStatus.Dragging)
            return;
        rigidbody.Velocity /= 1 + rigidbody.Drag * Time.Delta;
        if (rigidbody.Velocity.Length() < SlowestGlide)
            StopGliding();
        Transform.Position += (rigidbody.Velocity * Time.Delta).WithZ();
    }

    void StopGliding() => rigidbody?.Velocity = default;
}
