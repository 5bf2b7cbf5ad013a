namespace Tavik.Wendala.Controllers;

/// <summary>What grows on a bed: a sapling, leaves, or the open flower that a touch picks.</summary>
public class Seed : SceneComponent
{
    public const string SAPLING = "sapling",
        LEAVES = "leaves",
        BLOOM = "bloom";

    public const int SIZE_S = 96,
        SIZE_M = 128,
        SIZE_L = 160;

    const string Layer = "contents_high";

    // A large flower stands a little higher in its picture.
    static readonly Vector3 LargeBloomLift = new(0, 0.28f, 0);

    public SpriteRenderer sr = null!;
    public Sprite? spriteSapling;
    public Sprite? spriteLevaes;
    public Sprite? spriteBloom;
    public SceneObject bloomFlowerTextureTemplate = null!;
    public SceneObject bloomFlowerTemplate = null!;
    public ObservableRendererTrigger? flowerTrigger;
    public string? status;
    public SceneObject? bloomFlowerTexture;
    public SceneObject? bloomFlower;

    // The open flower's picture, which the player's name looks at in every frame it stands still.
    SpriteRenderer? flowerPicture;

    /// <summary>Whether the plant stands on a bed placed for good, and so is kept with the garden's still world.</summary>
    public bool standsStill;

    /// <summary>The plant of a seed's bundle: its three pictures, and the bloom's pop and sparkle.</summary>
    [Template("Garden/Seed")]
    static SceneObject Template(TemplateArguments arguments)
    {
        var seed = new Seed
        {
            sr = new() { SortingLayer = Layer },
            spriteSapling = arguments.Assets.Load<Sprite>("sapling"),
            spriteLevaes = arguments.Assets.Load<Sprite>("leaves"),
            spriteBloom = arguments.Assets.Load<Sprite>("bloom"),
        };
        var pop = new AnimationClip("bloom", WrapMode.Once).Scale(
            "Flower",
            (0, 0.2f),
            (0.3f, 1.15f, Ease.OutQuad),
            (0.45f, 1, Ease.InOutQuad)
        );
        seed.bloomFlowerTextureTemplate = Node(
            "BloomFlower",
            new ClipPlayer { Clips = [pop] },
            Node("Flower", new SpriteRenderer { SortingLayer = Layer })
        );
        seed.bloomFlowerTemplate = Node(
            "BloomSparkle",
            Node(
                "Sparkles",
                new ParticleSystem
                {
                    Sprite = ParticleShapes.Sparkle,
                    SortingLayer = Layer,
                    SortingOrder = 2,
                    PlayOnEnable = false,
                    Loop = false,
                    Duration = 0.4f,
                    Burst = 10,
                    Radius = 0.3f,
                    Direction = (40, 140),
                    StartSpeed = (0.6f, 1.4f),
                    StartLifetime = (0.4f, 0.8f),
                    StartSize = (0.12f, 0.24f),
                    SizeOverLife = [0, 1, 0],
                    Colors = [Theme.Butter, Theme.Pink, Color.White],
                }
            )
        );
        return Node("Seed", seed, Node("Plant", seed.sr));
    }

    public void SetStatus(string? text)
    {
        sr.SceneObject.SetActive(true);
        sr.IsStill = standsStill;
        var foot = sr.Bounds.Center - new Vector2(0, sr.Bounds.Height / 2);
        var cell = IsometricUtil.WorldToIsometricPoint(foot);
        var range = GridManager.Instance.FieldRange;
        sr.SortingOrder = (int)(cell.z * (range.MaxX + range.MaxY) - range.height * (cell.x + cell.y));
        status = text;
        switch (text)
        {
            case SAPLING:
                sr.Sprite = spriteSapling;
                break;
            case LEAVES:
                sr.Sprite = spriteLevaes;
                break;
            case BLOOM:
                Clear();
                sr.SceneObject.SetActive(false);
                ShowBloom();
                break;
            default:
                Clear();
                break;
        }
        Transform.LocalPosition = GetOffset();
    }

    /// <summary>Whether the plant on show reaches into an area of the world.</summary>
    public bool Reaches(Rect area) =>
        (sr.SceneObject.ActiveInHierarchy && sr.Sprite != null && sr.Bounds.Overlaps(area))
        || bloomFlowerTexture.IsAlive()
            && flowerPicture.OrNull() is { Sprite: not null } flower
            && flower.SceneObject.ActiveSelf
            && flower.Bounds.Overlaps(area);

    public void SetSortingOrder(int order)
    {
        if (status == BLOOM && bloomFlowerTexture?.GetInChildren<SpriteRenderer>() is { } flower)
            flower.SortingOrder = order;
        else
            sr.SortingOrder = order;
    }

    public void Clear()
    {
        bloomFlowerTexture.OrNull()?.Destroy();
        bloomFlower.OrNull()?.Destroy();
        (bloomFlowerTexture, bloomFlower, flowerTrigger, flowerPicture) = (null, null, null, null);
        sr.SceneObject.SetActive(false);
    }

    public int GetSize() => (int)(spriteBloom?.Rect.Width ?? 0);

    public Vector3 GetOffset() =>
        (GetSize(), status) switch
        {
            (SIZE_L, SAPLING or LEAVES) => new(0, 0.8f, 0),
            (SIZE_L, BLOOM) => new(0, 0.55f, 0),
            (SIZE_M, SAPLING or LEAVES) => new(0, 0.65f, 0),
            (SIZE_M, BLOOM) => new(0, 0.4f, 0),
            (SIZE_S, SAPLING or LEAVES) => new(0, 0.5f, 0),
            (SIZE_S, BLOOM) => new(0, 0.3f, 0),
            _ => Vector3.Zero,
        };

    void ShowBloom()
    {
        bloomFlowerTexture = Instantiate(bloomFlowerTextureTemplate, Transform);
        if ((flowerPicture = bloomFlowerTexture.GetInChildren<SpriteRenderer>()) is { } flower)
        {
            if (GetSize() is SIZE_L or SIZE_M)
                flower.Transform.LocalPosition = LargeBloomLift;
            (flower.Sprite, flower.SortingLayer, flower.IsStill) = (spriteBloom, Layer, standsStill);
            flower.SceneObject.Layer = GameLayers.IgnoreRaycast;
            flowerTrigger = flower.GetOrAdd<ObservableRendererTrigger>();
        }
        bloomFlowerTexture.Get<ClipPlayer>()?.Play();
        bloomFlower = Instantiate(bloomFlowerTemplate, Transform);
        bloomFlower.GetInChildren<ParticleSystem>()?.Play();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(SettleBloom(bloomFlowerTexture, bloomFlower));
    }

    // Once the flower has popped and its sparkles have faded, the pop's player and the spent sparkles go: a garden in
    // flower would otherwise run and look over dozens of them in every frame for nothing.
    IEnumerator SettleBloom(SceneObject flower, SceneObject sparkle)
    {
        var (pop, sparkles) = (flower.Get<ClipPlayer>(), sparkle.GetInChildren<ParticleSystem>());
        yield return Wait.While(() =>
            pop.IsAlive() && pop!.IsPlaying || sparkles.IsAlive() && (sparkles!.IsPlaying || sparkles.ParticleCount > 0)
        );
        if (pop.IsAlive())
            pop!.Enabled = false;
        if (sparkle.IsAlive() && sparkle == bloomFlower)
        {
            sparkle.Destroy();
            bloomFlower = null;
        }
    }
}
