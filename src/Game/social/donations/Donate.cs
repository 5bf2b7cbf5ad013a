/*
 * Plays the scene in which a shared food drops to its receiver. Create builds the food's sprite, a
 * hearts template and a sound, and Receive starts Play, the routine that runs the rest. Play loads
 * the picture, lets the food fall and waits for a tap or the time limit. It then reports to the
 * caller and destroys its own scene object once the hearts have ended.
 */
namespace Tavik.Wendala;

/// <summary>Shared food coming down into its receiver's hands.</summary>
public class Donate : SceneComponent
{
    const string Layer = "world_ui_high";
    const float PictureScale = 0.5f;
    const float FallSeconds = 1.2f;
    /// <summary>
    /// Counted from the start of the fall, so the food rests for 0.8 s after its 1.2 s drop.
    /// </summary>
    const float ShowSeconds = 2;
    /// <summary>
    /// From and To are offsets from the receiver, not places in the world: the food drops from 4
    /// above to 0.5 above.
    /// </summary>
    static readonly Vector3 From = new(0, 4, 1);
    static readonly Vector3 To = new(0, 0.5f, 1);

    public SpriteRenderer spriteRenderer = null!;
    public ParticleSystem particle = null!;
    public SoundManager? donateSE;

    public static Donate Create()
    {
        // The hearts must not loop, because Play waits for them to stop before it destroys the
        // effect.
        var effect = new Donate
        {
            spriteRenderer = new() { SortingLayer = Layer, SortingOrder = 1 },
            donateSE = SoundManager.Cue(AudioName.GetItem),
            particle = new()
            {
                Sprite = IconSprite("heart"),
                SortingLayer = Layer,
                Burst = 0,
                Rate = 9,
                Loop = false,
                Duration = 2.4f,
                Radius = 0.35f,
                Direction = (50, 130),
                StartSpeed = (0.4f, 0.9f),
                StartLifetime = (0.9f, 1.3f),
                StartSize = (0.12f, 0.22f),
                AlphaOverLife = [0, 1, 1, 0],
            },
        };
        Node("Hearts", effect.particle);
        Node("Donate", effect, Node("Food", effect.spriteRenderer));
        return effect;
    }

    /// <param name="complete">Hears whether a tap cut the showing short.</param>
    public void Receive(DonationItem donationItem, Vector3 receiver, Action<bool>? complete) =>
        StartRoutine(Play(donationItem, receiver, complete));

    IEnumerator Play(DonationItem item, Vector3 receiver, Action<bool>? complete)
    {
        // An item without master data skips the picture, but the showing still runs and complete
        // is still called.
        if (ServerMasterManager.Instance.GetItemModel(item.itemId) is { } master)
        {
            var load = SingleAssetBundleManager.Instance.Load<Sprite>(master.GetDispBundleId(), false).ToWaitable();
            // The fall waits for the load, so a slow download does not use up the showing time.
            yield return load;
            if (load.HasError)
                Log.Error($"The shared food has no picture: {load.Error.Message}");
            else
                spriteRenderer.Sprite = load.Result;
        }
        var hearts = Instantiate(particle, Transform);
        hearts.Transform.Position = receiver + Vector3.UnitY;
        hearts.Play();
        var food = spriteRenderer.Transform;
        (food.LocalScale, food.Position) = (new(PictureScale), receiver + From);
        food.TweenMove(receiver + To, FallSeconds);
        spriteRenderer.Color = Color.White.WithAlpha(0);
        spriteRenderer.TweenFade(1, FallSeconds / 2);

        var (wasTapped, end) = (false, Time.Now + ShowSeconds);
        // The condition stores the tap as it tests it. The tap is tested first, so one that lands
        // in the frame where time runs out still counts.
        yield return Wait.Until(() => (wasTapped = Input.PointerReleased) || Time.Now > end);
        food.SceneObject.Destroy();
        donateSE?.SceneObject.PlayCopy();
        // Called while the hearts may still be playing, so the caller need not wait for them.
        complete?.Invoke(wasTapped);
        if (wasTapped)
            hearts.Play();
        yield return Wait.While(() => hearts.IsPlaying);
        SceneObject.Destroy();
    }
}
