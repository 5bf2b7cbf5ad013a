/*
 * Describes where an avatar starts, ends and is anchored at a placed item, and which animations
 * the item plays meanwhile. The item's animations arrive as one comma-separated string, which the
 * layer getters split by layer on each call.
 */
namespace Tavik.Wendala.Model;

/// <summary>Something an avatar does at a placed item, such as sitting on it.</summary>
public class RendouActionModel
{
    /// <summary>The entry motion and the looping motion, with a comma between.</summary>
    public string manekinAnimation = "";

    /// <summary>The item's own animations, such as "front@idle,front@swing": at rest, then in use.</summary>
    public string? itemAnimation;
    public float animationPivotX,
        animationPivotY,
        startPointX,
        startPointY,
        endPointX,
        endPointY;
    public int animationFlipX;
    public float colliderRadius;

    public string ManekinAnimation => manekinAnimation;
    public string? ItemAnimation => itemAnimation;
    public float AnimationPivotX => animationPivotX;
    public float AnimationPivotY => animationPivotY;
    public float StartPointX => startPointX;
    public float StartPointY => startPointY;
    public float EndPointX => endPointX;
    public float EndPointY => endPointY;
    public int AnimationFlipX => animationFlipX;
    public float ColliderRadius => colliderRadius;

    /// <summary>
    /// The points are flat, so z is 0.
    /// </summary>
    public Vector3 GetAnimationPivot() => new(animationPivotX, animationPivotY, 0);

    public Vector3 GetStartPoint() => new(startPointX, startPointY, 0);

    public Vector3 GetEndPoint() => new(endPointX, endPointY, 0);

    /// <summary>
    /// Only -1 flips; 0 and 1 both leave the animation as it is.
    /// </summary>
    public bool IsFlip() => animationFlipX == -1;

    public bool HasItemAnimation() => !string.IsNullOrEmpty(itemAnimation);

    /// <summary>
    /// Needs both a front and a back entry; "front@idle,middle@idle" gives false.
    /// </summary>
    public bool HasMultilayerItemAnimation() =>
        itemAnimation != null && itemAnimation.Contains("front") && itemAnimation.Contains("back");

    public List<string> GetFrontAnimations() => AnimationsOf("front");

    public List<string> GetMiddleAnimations() => AnimationsOf("middle");

    public List<string> GetBackAnimations() => AnimationsOf("back");

    /// <summary>
    /// Keeps the entries that contain the layer's name and strips its "layer@" prefix, in their
    /// written order. "front@idle,back@sway,front@swing" gives "idle" and "swing" for front, and
    /// "sway" for back. A null string, or a layer without entries, gives an empty list and not
    /// null.
    /// </summary>
    List<string> AnimationsOf(string layer) =>
        [
            .. (itemAnimation ?? "")
                .Split(',')
                .Where(entry => entry.Contains(layer))
                .Select(entry => entry.Replace(layer + "@", "")),
        ];
}
