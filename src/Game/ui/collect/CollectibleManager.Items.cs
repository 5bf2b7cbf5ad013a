/*
 * Looks an item up in the master data, loads its picture, and hands two clones carrying that
 * picture to Play: one for the advent, one for the flight. Play shows the first for AdventSeconds,
 * then swaps it for the second and tweens that to the target. The two shorter entry points differ
 * only in the target and in what happens on landing. The caller's action also runs when there is
 * nothing to fly, so callers may wait for it, but the menu's sound and effect then go with it,
 * being part of the same callback.
 */
namespace Tavik.Wendala.Managers;

// An item's own picture pops up, then flies to the item or present button.
public sealed partial class CollectibleManager
{
    const float PictureScale = 0.6f;
    const float FlyingSizeFactor = 5;
    const float AdventSeconds = 0.7f;
    /// <summary>
    /// With ShareOfY, the part of the flight's duration that each axis takes. For a duration of 1.1
    /// s, X ends after about 0.75 s and Y would after 0.79 s.
    /// </summary>
    const float ShareOfX = 0.68f;
    const float ShareOfY = 0.72f;

    public void GetItem<T>(
        Vector3 adventPos,
        long itemId,
        long commodityCount,
        Action? onCompletedAction = null,
        bool playGetSound = true
    )
        where T : ItemModel =>
        GetItem<T>(
            adventPos,
            itemId,
            commodityCount,
            commodityCollectTransform,
            () =>
            {
                onCompletedAction?.Invoke();
                Sound(itemMenuInSound);
                commodityExtendAnimation.OrNull()?.Play();
            },
            playGetSound
        );

    public void GetItemToPresent<T>(
        Vector3 adventPos,
        long itemId,
        long commodityCount,
        Action? onCompletedAction = null,
        bool playGetSound = true
    )
        where T : ItemModel =>
        GetItem<T>(
            adventPos,
            itemId,
            commodityCount,
            presentCollectTransform,
            () =>
            {
                onCompletedAction?.Invoke();
                Sound(itemMenuInSound);
                Left?.AddPresentEffect(itemId);
            },
            playGetSound
        );

    /// <summary>An item that is unknown or has no picture completes without a flight.</summary>
    public void GetItem<T>(
        Vector3 adventPos,
        long itemId,
        long commodityCount,
        Transform collectTransform,
        Action? onCompletedAction,
        bool playGetSound
    )
        where T : ItemModel
    {
        // The model type T must match the kind of item, as the lookup goes by type and id
        // together.
        if (ServerMasterManager.Instance.GetItemModel<T>(itemId) is not { } item)
        {
            Skip("it is not in the master data");
            return;
        }
        // Items of other kinds than ItemModelAvailable count as rarity 0, so they get no sparkle,
        // and the check below keeps them silent.
        var rarity = (item as ItemModelAvailable)?.rarity ?? 0;
        if (playGetSound && item is ItemModelAvailable)
        {
            // From rarity 2 upwards the rare sound plays along with the ordinary one; a null
            // template is silent.
            Sound(rarity > 1 ? rareItemGetSound : null);
            Sound(itemGetSound);
        }
        var key = $"{StoryModel.TermGet}{itemId}";
        // Queued before the picture is loaded, so the tutorial moves on even if the item turns out
        // to have none.
        if (TutorialStoryManager.Instance.OpenPackage?.IsEndKey(key) == true)
            TutorialStoryManager.QueueKey(key, IdleTaskManager.Priority.GetItem);
        // The load may finish later. Tying it to the manager keeps Show from cloning templates
        // into a scene that has gone.
        SingleAssetBundleManager
            .Instance.Load<Sprite>(item.bundleId + "_disp_png", false)
            .Subscribe(Show, error => Skip(error.Message))
            .AddTo(this);

        void Show(Sprite? sprite)
        {
            if (sprite is null)
            {
                Skip("it has no picture");
                return;
            }
            var (advent, collect) = (
                Showing(commodityAdventTemplate, sprite),
                Showing(commodityCollectTemplate, sprite)
            );
            // The target is read here, after loading, and stays fixed from now on; a button that
            // moves during the flight is not followed.
            Play(
                advent,
                collect,
                adventPos,
                collectTransform.Position,
                onCompletedAction,
                true,
                rarity,
                FlyingSizeFactor
            );
        }

        void Skip(string reason)
        {
            Log.Warning($"Item {itemId} cannot fly: {reason}");
            onCompletedAction?.Invoke();
        }
    }

    public void Play(
        ParticleSystem adventParticle,
        ParticleSystem collectParticle,
        Vector3 adventPos,
        Vector3 collectPos,
        Action? completeAction,
        bool ScaleOut,
        int rarity,
        float degree
    )
    {
        // Only the start needs converting, from the main camera's view to the effect camera's;
        // collectPos is already a place on the menus.
        var (start, flyer) = (OnEffectPlane(adventPos), collectParticle.Transform);
        // Hidden until TakeOff, so that the advent picture and the flying one are not seen
        // together.
        collectParticle.SceneObject.SetActive(false);
        adventParticle.SortingLayer = SortingLayer;
        adventParticle.Transform.Position = flyer.Position = start;
        adventParticle.Play();
        // Kept apart from the advent picture because it outlives it: the sparkle stays at the
        // start until Land.
        var sparkle =
            rarity > 1 && rareItemGetParticleTemplate != null
                ? Instantiate(rareItemGetParticleTemplate, collectibleRect)
                : null;
        sparkle?.Transform.Position = start;
        sparkle?.adventParticle.Play();
        this.Wait(AdventSeconds, TakeOff);

        void TakeOff()
        {
            adventParticle.SceneObject.DestroyNow();
            // Raised only now, because the flight has to pass in front of the menus to reach its
            // button.
            itemCollectCamera.Depth = OverMenusDepth;
            collectParticle.StartSize *= degree;
            collectParticle.SceneObject.SetActive(true);
            collectParticle.Play();
            var seconds = collectParticle.Duration;
            // The end of X is the landing. OutSine starts fast and InSine slow, so the item moves
            // sideways first and then bends towards the target's height.
            flyer.TweenMoveX(collectPos.X, ShareOfX * seconds).Eased(Ease.OutSine).OnComplete(Land);
            flyer.TweenMoveY(collectPos.Y, ShareOfY * seconds).Eased(Ease.InSine);
            if (ScaleOut)
                flyer.TweenScale(flyer.LocalScale / 2, seconds);
        }

        void Land()
        {
            // There is no sparkle below rarity 2, hence the null check. The action comes last,
            // when the effects are already gone.
            sparkle.OrNull()?.SceneObject.DestroyNow();
            flyer.SceneObject.DestroyNow();
            completeAction?.Invoke();
        }
    }

    ParticleSystem Showing(ParticleSystem template, Sprite sprite)
    {
        var system = Instantiate(template, collectibleRect);
        system.Sprite = sprite;
        // Multiplies the template's own scale, so a scale set on the template still counts.
        system.Transform.LocalScale *= PictureScale;
        return system;
    }
}
