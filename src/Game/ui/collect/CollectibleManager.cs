/*
 * Public entry points name a reward and its amount; they go through Fly, which clones a group
 * template and calls Play for each clone, and Play runs a CollectFlight for each unit. Counters
 * change only in the callbacks that run on landing, while Gain executes the StatusGain itself
 * straight away. The effects share one camera, so setting its depth moves whatever else is in
 * flight as well. OnEffectPlane turns scene points into that camera's space, and OnCreated must
 * have found the cameras before anything flies. The other parts of the class handle item pictures
 * and candy showers.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Flies rewards from where they were gained to their place on the menus, whose counters rise as they land.</summary>
public sealed partial class CollectibleManager : SceneSingleton<CollectibleManager>
{
    public const string CameraTag = "ItemCollectCamera";
    public const string ItemButtonTag = "CommodityExtendAnimation";
    public const string SortingLayer = "item_collect_low";

    /// <summary>The effect camera's depths on either side of the UI camera.</summary>
    public const float BehindMenusDepth = 9.5f;
    public const float OverMenusDepth = 11;

    /// <summary>More than this many at once only hide one another.</summary>
    public const int MostGroups = 12;

    public Camera mainCamera = null!;
    public Camera itemCollectCamera = null!;
    /// <summary>
    /// Parent of the groups and item effects, and the source of the z at which OnEffectPlane places
    /// things.
    /// </summary>
    public Transform collectibleRect = null!;
    public Transform expCollectTransform = null!;
    public Transform diamondCollectTransform = null!;
    public Transform commodityCollectTransform = null!;
    public Transform presentCollectTransform = null!;
    public Transform candyCollectTransform = null!;
    public ParticleSystem commodityCollectTemplate = null!;
    public ParticleSystem commodityAdventTemplate = null!;
    public SoundManager? candyCollectSound;
    public SoundManager? diamondCollectSound;
    public SoundManager? expCollectSound;
    public SoundManager? rareItemGetSound;
    public SoundManager? itemGetSound;
    public SoundManager? itemMenuInSound;
    public Canvas itemCollectCanvas = null!;
    /// <summary>
    /// These groups are templates. Play destroys the group it is given, so it must get a clone, as
    /// Fly sees to.
    /// </summary>
    public CollectParticleGroup collectExpParticles = null!;
    public CollectParticleGroup collectDiamondParticle = null!;
    public CollectParticleGroup collectCandyParticle = null!;
    public CollectParticleGroup greetingBallParticle = null!;
    public CollectParticle? rareItemGetParticleTemplate;
    public ExtendAnimation? commodityExtendAnimation;

    /// <summary>
    /// Looked up afresh at each landing, because the menu may have changed during the flight.
    /// Without one the counter call is skipped.
    /// </summary>
    static TopMenu? Top => Menu.Current?.topMenu.OrNull();
    static LeftMenu? Left => Menu.Current?.leftMenu.OrNull();

    /// <summary>
    /// The centre of the triangle made by start, end and the corner level with the start below or
    /// above the end: from (0, 0) to (6, 3) the corner is (6, 0) and the result (4, 1).
    /// </summary>
    public static Vector2 GetPassPoint(Vector2 startPos, Vector2 endPos) =>
        (startPos + new Vector2(endPos.X, startPos.Y) + endPos) / 3;

    /// <summary>Applies the gain at once and starts its flights. False when there was nothing to show.</summary>
    public bool GetStatusGain(Vector3 adventPos, StatusGain statusGain) => Gain(adventPos, statusGain, GetCandy);

    public void GetStatusGain4GreetingBall(Vector3 adventPos, StatusGain statusGain) =>
        Gain(adventPos, statusGain, GetGreetingBall);

    /// <summary>
    /// The amount doubles as the number of groups, so 3 points fly as three groups, and none at all
    /// for zero. The first landing adds the whole amount.
    /// </summary>
    public void GetExp(Vector3 adventPos, long expCount) =>
        Fly(collectExpParticles, expCount, adventPos, expCollectTransform, expCollectSound, () =>
            Top?.AddExp(expCount)
        );

    public void GetDiamond(Vector3 adventPos, long diamondCount) =>
        Fly(collectDiamondParticle, diamondCount, adventPos, diamondCollectTransform, diamondCollectSound, () =>
            Top?.AddDiamond(diamondCount, 0)
        );

    public void GetCandy(Vector3 adventPos, long candyCount) => FlyCandy(collectCandyParticle, adventPos, candyCount);

    public void GetGreetingBall(Vector3 adventPos, long candyCount) =>
        FlyCandy(greetingBallParticle, adventPos, candyCount);

    /// <summary>
    /// Goes to the present button and leaves the candy counter alone; landing runs the action and
    /// then the button's effect.
    /// </summary>
    public void GetCandyPresent(Vector3 adventPos, long candyCount, Action? onCompletedAction = null) =>
        Fly(collectCandyParticle, 1, adventPos, presentCollectTransform, candyCollectSound, () =>
        {
            onCompletedAction?.Invoke();
            Left?.AddPresentEffect(0);
        });

    /// <summary>Flies one group, which ends, with the action, when its first unit arrives.</summary>
    public void Play(
        CollectParticleGroup collectParticleSets,
        Vector3 adventPos,
        Vector3 collectPos,
        Action? completeAction
    )
    {
        var landed = false;
        // The sparkles rest behind the menus; CollectFlight raises the camera again shortly before
        // take-off.
        itemCollectCamera.Depth = BehindMenusDepth;
        // Parented first, because keepWorld is false and the world position set next would
        // otherwise be shifted by the new parent.
        collectParticleSets.Transform.SetParent(collectibleRect, keepWorld: false);
        collectParticleSets.Transform.Position = OnEffectPlane(adventPos);
        foreach (var unit in collectParticleSets.collectParticles)
            unit.StartRoutine(new CollectFlight(unit, collectPos).Run(itemCollectCamera, Land));

        void Land()
        {
            // The group's other units may still arrive, and must not repeat the action.
            if (landed)
                return;
            landed = true;
            collectParticleSets.SceneObject.Destroy();
            completeAction?.Invoke();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        mainCamera = Camera.Main!;
        // A tagged camera in the scene wins over the assigned one, which serves only if the tag
        // finds none.
        itemCollectCamera = SceneObject.FindWithTag(CameraTag)?.Get<Camera>() ?? itemCollectCamera;
        commodityExtendAnimation = SceneObject.FindWithTag(ItemButtonTag)?.Get<ExtendAnimation>();
    }

    static void Sound(SoundManager? template) => template?.SceneObject.PlayCopy();

    bool Gain(Vector3 adventPos, StatusGain gain, Action<Vector3, long> getCandy)
    {
        // Candy needs this check because it flies one group whatever the amount, even zero.
        // Diamonds and exp pass their amount as the number of groups, so zero flies nothing.
        if (gain.candy > 0)
            getCandy(adventPos, gain.candy);
        GetDiamond(adventPos, gain.diamond);
        GetExp(adventPos, gain.exp);
        // The gain is executed without waiting for the flights, so it does not depend on their
        // landing.
        gain.Execute();
        return gain.candy > 0 || gain.diamond > 0 || gain.exp > 0;
    }

    void FlyCandy(CollectParticleGroup template, Vector3 from, long count) =>
        Fly(template, 1, from, candyCollectTransform, candyCollectSound, () => Top?.AddCandy(count, 0));

    /// <summary>
    /// Launches up to MostGroups clones from one place. A gain of 37 flies 12 groups, and the first
    /// to land runs arrive for all 37. With zero or fewer groups nothing flies and arrive is not
    /// run.
    /// </summary>
    void Fly(CollectParticleGroup template, long groups, Vector3 from, Transform to, SoundManager? sound, Action arrive)
    {
        var landed = false;
        for (var i = 0; i < Math.Min(groups, MostGroups); i++)
            Play(Instantiate(template), from, to.Position, () =>
            {
                // This flag is shared by all the groups of one call, whereas the one in Play
                // covers the units of a single group.
                if (landed)
                    return;
                landed = true;
                arrive();
                Sound(sound);
            });
    }

    /// <summary>Where the effect camera must draw something for it to cover this point of the scene.</summary>
    Vector3 OnEffectPlane(Vector3 scenePoint) =>
        itemCollectCamera.ScreenToWorldPoint(mainCamera.WorldToScreenPoint(scenePoint)) with
        {
            Z = collectibleRect.Position.Z,
        };
}
