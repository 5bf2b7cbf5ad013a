namespace Tavik.Wendala.Controllers;

/// <summary>The ring that pops up where a walk will end.</summary>
public class MovementPointerController : SceneComponent
{
    const float BehindAvatar = 0.01f;

    public Transform origin = null!;
    public ClipPlayer animation = null!;

    /// <summary>The marker for a scene's template; it is invisible until shown.</summary>
    public static SceneObject Create(string sortingLayer = "contents_high")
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
            Node("Origin", Node("Ring", ring).At(0, 0, BehindAvatar)).Pick(out pointer.origin)
        );
    }

    /// <summary>On a grid it is drawn where the avatar will be, so furniture in front hides it.</summary>
    public void Show(IsometricPosition targetPosition)
    {
        Transform.SetParent(HierarchyManager.Instance.GetHierarchy(targetPosition.z));
        origin.GetInChildren<Renderer>()?.SortingOrder = ManekinSorting.OrderAt(targetPosition);
        Show(Transform.Position + IsometricUtil.IsometricToWorldPoint(targetPosition) - origin.Position);
    }

    public void Show(Vector3 position)
    {
        Transform.Position = position;
        animation.Stop();
        animation.Play();
    }
}
