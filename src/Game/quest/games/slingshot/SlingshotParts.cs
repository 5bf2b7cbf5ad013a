namespace Tavik.Wendala.Controllers.Quest;

/// <summary>One kind of bullet: how often it comes, how hard a pull throws it and how it looks.</summary>
public sealed class SlingshotBulletAttribute
{
    /// <summary>The running share, in hundredths, up to which a draw picks this kind.</summary>
    public int appearanceRatio = 100;
    public float distanceAdjustValue = 1;
    public Color colorAdjustValue = Color.White;
    public Sprite? spriteFront;
    public Sprite? spriteBack;
    public string? animationName;
}

/// <summary>One grade of a shot: a bullet that comes to rest nearer than its distance earns it.</summary>
public sealed class SlingshotCriteria
{
    public int rank;
    public float distance;
    public string apiParameter = "";

    public bool IsSatisfy(float currentDistance) => currentDistance < distance;
}

/// <summary>How the aiming arc is drawn.</summary>
public sealed class PathLineDrawSetting
{
    public const int MaxVertices = 20;

    /// <summary>Drawn plain when none is given.</summary>
    public Material? lineRendererMaterial;
    public string sortingLayerName = "contents_high_effect";
    public Color c1 = Color.White;
    public Color c2 = Color.White;
    public float lineWidthStart = 0.1f;
    public float lineWidthEnd = 0.1f;
    public int vertexCount = MaxVertices;
}

/// <summary>A bullet of the slingshot: a drawn kind, its two pictures, its trail and its throw body.</summary>
public class SlingshotBullet : SceneComponent
{
    public List<SlingshotBulletAttribute> bulletAttributes = [];
    public SpriteRenderer? spriteRendererFront;
    public SpriteRenderer? spriteRendererBack;
    public int frontOrderOffset = 40;
    public int backOrderOffset = -40;
    public ClipPlayer? animation;
    public TrailRenderer? trailRenderer;
    public RigidbodyIsometoric rigidbodyIsometoric = null!;

    SlingshotBulletAttribute? _selected;

    public SlingshotBulletAttribute BulletAttribute => _selected ?? new();
    public RigidbodyIsometoric RigidbodyIsometoric => rigidbodyIsometoric;

    /// <summary>Draws the bullet's kind and puts its body at rest.</summary>
    public void Initialize(Random? random = null)
    {
        var draw = random?.Next(0, 100) ?? Rng.Range(0, 100);
        _selected = Pick(bulletAttributes, draw);
        if (_selected != null)
            SetBullet(_selected);
        rigidbodyIsometoric.Initialize();
        if (trailRenderer != null)
            trailRenderer.Enabled = false;
    }

    /// <summary>The kind whose running share first reaches the draw, the shares taken from the smallest.</summary>
    public static SlingshotBulletAttribute? Pick(IEnumerable<SlingshotBulletAttribute> kinds, int draw) =>
        kinds.OrderBy(kind => kind.appearanceRatio).FirstOrDefault(kind => kind.appearanceRatio >= draw);

    void SetBullet(SlingshotBulletAttribute kind)
    {
        foreach (
            var (drawn, picture) in new[]
            {
                (spriteRendererFront, kind.spriteFront),
                (spriteRendererBack, kind.spriteBack),
            }
        )
        {
            if (drawn == null)
                continue;
            if (picture != null)
                drawn.Sprite = picture;
            drawn.Color = kind.colorAdjustValue;
        }
    }

    public void SetOrder(int baseOrder, string layerName)
    {
        foreach (
            var (drawn, offset) in new[]
            {
                (spriteRendererFront, frontOrderOffset),
                (spriteRendererBack, backOrderOffset),
            }
        )
        {
            if (drawn == null)
                continue;
            drawn.SortingOrder = baseOrder + offset;
            if (!string.IsNullOrEmpty(layerName))
                drawn.SortingLayer = layerName;
        }
        if (trailRenderer != null)
        {
            trailRenderer.SortingOrder = baseOrder + backOrderOffset - 1;
            if (!string.IsNullOrEmpty(layerName))
                trailRenderer.SortingLayer = layerName;
        }
    }

    public void EnableTrail()
    {
        if (trailRenderer == null)
            return;
        trailRenderer.Clear();
        trailRenderer.Enabled = true;
    }

    public void PlayAnimation()
    {
        if (animation != null && !string.IsNullOrEmpty(_selected?.animationName))
            animation.Play(_selected.animationName);
    }
}

/// <summary>A target on the ground, which blinks and swells while the aim picks it.</summary>
public class SlingshotTarget : SceneComponent
{
    const float FadeSeconds = 0.5f;
    const float ScaleSeconds = 0.8f;
    const float Swollen = 1.2f;

    public SceneObject? pivot;
    public SpriteRenderer? spriteRenderer;
    public bool useFadeEffect = true;
    public bool useScaleEffect = true;
    public List<SlingshotCriteria> slingshotCriteriaList = [];

    Tween? fade;
    Tween? swell;

    public Transform Pivot => pivot.OrNull()?.Transform ?? Transform;
    public IReadOnlyList<SlingshotCriteria> SlingshotCriteriaList => slingshotCriteriaList;
    public bool IsSelected => fade != null || swell != null;

    /// <summary>Halfway between the launch point and the target.</summary>
    public Vector2 GetCenterPoint(Vector2 origin) => (Pivot.Position.XY() + origin) / 2;

    public void PlaySelectedEffect()
    {
        StopSelectedEffect();
        if (spriteRenderer == null)
            return;
        if (useFadeEffect)
            fade = spriteRenderer
                .TweenFade(0, FadeSeconds)
                .Eased(Ease.InSine)
                .Looped(kind: LoopKind.Yoyo)
                .BoundTo(this);
        if (useScaleEffect)
            swell = spriteRenderer
                .Transform.TweenScale(Swollen, ScaleSeconds)
                .Looped(kind: LoopKind.Yoyo)
                .BoundTo(this);
    }

    public void StopSelectedEffect()
    {
        if (spriteRenderer == null)
            return;
        if (useFadeEffect)
        {
            fade?.Kill();
            fade = null;
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1);
        }
        if (useScaleEffect)
        {
            swell?.Kill();
            swell = null;
            spriteRenderer.Transform.LocalScale = Vector3.One;
        }
    }
}
