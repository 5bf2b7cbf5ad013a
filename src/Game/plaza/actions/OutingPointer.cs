/*
 * Moves itself to a given point and sets its scale to one, when Initialize is called or, with
 * isAutoInit, at its start.
 */
namespace Tavik.Wendala;

/// <summary>A marker at a point of the plaza.</summary>
public class OutingPointer : SceneComponent
{
    public SpriteRenderer pointerSprite = null!;
    public bool isAutoInit;
    public Vector2 pivotPosition;

    public SpriteRenderer PointerSprite => pointerSprite;

    public void Initialize(Vector2 position) =>
        (Transform.Position, Transform.LocalScale) = (position.WithZ(), Vector3.One);

    protected override void OnStarted()
    {
        // This replaces a position that was given before the start.
        if (isAutoInit)
            Initialize(pivotPosition);
    }
}
