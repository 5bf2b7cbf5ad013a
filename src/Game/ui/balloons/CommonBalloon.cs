/*
 * Drives a balloon built of a body (main) and a tip, with content laid inside the body. The
 * setters act on these parts at once and return the same balloon, while the Open methods hand the
 * growing to the base class's Grow on one axis or both. Close returns nothing and so ends a chain:
 * it shrinks the balloon, then tells the onClose handlers, then destroys the scene object.
 */
namespace Tavik.Wendala;

/// <summary>Where a balloon's tip sits under its body.</summary>
public enum BalloonTipPoint
{
    DownLeft = 0,
    DownCenter = 1,
    DownRight = 2,
}

/// <summary>A speech balloon around any content. Its operations chain.</summary>
public class CommonBalloon : BalloonScaling
{
    public Transform main = null!;
    public Transform tip = null!;
    public RectTransformDimensionsFitter backgroundFitter = null!;
    public Transform? content;

    event Action<CommonBalloon>? onClose;

    /// <summary>
    /// With no content assigned, the body itself takes this role and is kept in the field from then
    /// on.
    /// </summary>
    public Transform Content => content ??= main;

    public virtual void Close() =>
        Shrink(() =>
        {
            // Handlers run before Destroy is called, so they can still read the balloon they are
            // given.
            onClose?.Invoke(this);
            SceneObject.Destroy();
        });

    public virtual CommonBalloon OpenY(float duration, Ease ease) => this.Apply(_ => Grow(false, true, duration, ease));

    public virtual CommonBalloon OpenX(float duration, Ease ease) => this.Apply(_ => Grow(true, false, duration, ease));

    public virtual CommonBalloon Open(float duration, Ease ease) => this.Apply(_ => Grow(true, true, duration, ease));

    public virtual CommonBalloon SetFlexibleHeight(float height) => this.Apply(_ => main.SetHeight(height));

    public virtual CommonBalloon SetFlexibleWidth(float width) => this.Apply(_ => main.SetWidth(width));

    public virtual CommonBalloon SetBalloonColor(Color color) =>
        this.Apply(_ => tip.Require<Graphic>().Color = main.Require<Graphic>().Color = color);

    public virtual CommonBalloon SetTipPoint(BalloonTipPoint tipPoint) =>
        SetTipPoint(
            tipPoint switch
            {
                BalloonTipPoint.DownLeft => -1,
                BalloonTipPoint.DownRight => 2,
                _ => 0.5f,
            }
        );

    /// <summary>
    /// The tip takes pivotX as given, while the body snaps to one of three pivots: 0 below 0, 0.5
    /// from 0 up to but not including 1, and 1 from there on. DownLeft therefore gives the tip -1
    /// and the body 0, DownRight gives 2 and 1, and DownCenter gives 0.5 to both.
    /// </summary>
    public virtual CommonBalloon SetTipPoint(float pivotX)
    {
        PlaceAtOrigin(tip, pivotX);
        PlaceAtOrigin(
            main,
            pivotX switch
            {
                < 0 => 0,
                < 1 => 0.5f,
                _ => 1,
            }
        );
        return this;
    }

    public virtual CommonBalloon SetPosition(Vector3 pos) => this.Apply(_ => Transform.Position = pos);

    public virtual CommonBalloon SetContentPosition(Vector2 localPos) =>
        this.Apply(_ => Content.AnchoredPosition = localPos);

    public virtual CommonBalloon SetContentSize(Vector2 size) => this.Apply(_ => Content.SizeDelta = size);

    public virtual CommonBalloon SetContent(Transform content, Vector2 localPos)
    {
        // Parented first, so that localPos is then measured within the body.
        content.SetParent(main, keepWorld: false);
        content.LocalPosition = new(localPos, 0);
        backgroundFitter.TargetTransform = content;
        return this;
    }

    public virtual CommonBalloon SetPadding(Vector2 padding)
    {
        backgroundFitter.Padding = padding;
        backgroundFitter.UpdateDimensions();
        return this;
    }

    public virtual CommonBalloon OnClose(Action<CommonBalloon> onClose) => this.Apply(_ => this.onClose += onClose);
}
