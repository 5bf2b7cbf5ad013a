namespace Tavik.Wendala.Controllers;

/// <summary>The ring that pops up where a walk will end.</summary>
public class MovementPointerController : SceneComponent
{
    public Transform origin = null!;
    public ClipPlayer animation = null!;

    /// <summary>The marker for a scene's template; it is invisible until shown.</summary>
    public static SceneObject Create(string sortingLayer = "contents_high_effect")
    {
        var pop = new AnimationClip("pop", WrapMode.Once)
            .Scale("Origin/Ring", (0, 0.2f), (0.25f, 1, Ease.OutBack), (0.9f, 1.15f))
            .Alpha("Origin/Ring", (0, 1), (0.55f, 1), (0.9f, 0));
        var pointer = new MovementPointerController { animation = new() { Clips = [pop] } };
        var ring = new SpriteRenderer
        {
            Sprite = Resources.Load<Sprite>("Images/Room/goal"),
            SortingLayer = sortingLayer,
            Color = Color.White.WithAlpha(0),
        };
        return Node(
            "MovementPointer",
            pointer,
            pointer.animation,
            Node("Origin", Node("Ring", ring)).Pick(out pointer.origin)
        );
    }

    public void Show(IsometricPosition targetPosition) =>
        Show(Transform.Position + IsometricUtil.IsometricToWorldPoint(targetPosition) - origin.Position);

    public void Show(Vector3 position)
    {
        Transform.Position = position;
        animation.Stop();
        animation.Play();
    }
}
