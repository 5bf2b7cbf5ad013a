/*
 * Instantiates the prefabs for balloons, item popups, message plates and player names, and sets
 * each up before handing it over. Balloons and popups go through Create, which shares and may
 * change balloonContainer; message plates and names have containers of their own and leave it
 * alone. The two icon balloons share CreateIconBalloon and differ in icon, sound and navigation
 * target.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Makes the balloons and plates that float over avatars and objects.</summary>
public class PlayerBalloonManager : SceneSingleton<PlayerBalloonManager>
{
    /// <summary>
    /// Applied as local scale: a popup 400 units wide takes up 5 units of its container.
    /// </summary>
    const float ItemBalloonScale = 0.0125f;

    public Transform balloonContainer = null!;
    public Transform messagePlateContainer = null!;
    public Transform nameContainer = null!;
    public Transform itemConsumeBalloonContainer = null!;
    public PlayerBalloonController balloonPrefab = null!;
    public PlayerMessagePlateController messagePlatePrefab = null!;
    public NaturalObjectPopup itemConsumePrefab = null!;
    public WorldPlayerNameController playerNamePrefab = null!;
    public CommonTextBalloon textBalloonPrefab = null!;
    public CommonTextBalloon textBalloonForOrganicPrefab = null!;
    public CommonRawImageBalloon imageBalloonPrefab = null!;

    /// <summary>The greeting icon, then the help icon.</summary>
    public Sprite[] icons = [];
    /// <summary>
    /// Replaces the prefab's own sound on help balloons; when null, they make none.
    /// </summary>
    public SceneObject? helpSound;

    /// <summary>A container that is given stays the balloon container from then on.</summary>
    public T Create<T>(T template, Transform? container = null)
        where T : Entity
    {
        // Picks the container given, else the current one if it is still alive, else the item
        // container, and stores the choice. Passing a parent for a single balloon thus also
        // redirects later calls that pass none.
        balloonContainer = container ?? balloonContainer.OrNull() ?? itemConsumeBalloonContainer;
        return Instantiate(template, balloonContainer);
    }

    public Transform CreateByRectTransform(Transform template, Transform? container = null) =>
        Create(template, container);

    /// <summary>
    /// The icon is read by index, so icons must hold at least one entry here and two for the help
    /// balloon.
    /// </summary>
    public PlayerBalloonController CreateGreetingBalloon(Transform? parent = null) =>
        CreateIconBalloon(parent, icons[0], "outing_greeting", balloonPrefab.balloonSound);

    public PlayerBalloonController CreateHelpBalloon(Transform? parent = null) =>
        CreateIconBalloon(parent, icons[1], "outing_help", helpSound);

    /// <summary>Offers the item that something needs; null when there is no such item.</summary>
    public NaturalObjectPopup? CreateConsumeRquriedItemBalloon(Vector3 adventPos, long requiredItemId, Action? onCancel)
    {
        // Checked before anything is created, so an unknown item leaves no popup behind and
        // balloonContainer unchanged.
        if (ServerMasterManager.Instance.GetItemModel<ItemModelAvailable>(requiredItemId) is not { } master)
            return null;
        var popup = Create(itemConsumePrefab);
        (popup.Transform.LocalScale, popup.Transform.Position) = (new(ItemBalloonScale), adventPos);
        popup.Init(master, OwnedItemManager.Instance.GetCommodityItem(requiredItemId), onCancel);
        // Create has just settled balloonContainer, so this is the layer of the popup's actual
        // parent.
        CommonWorldSpaceCamera.ChangeLayer(popup.SceneObject, balloonContainer.SceneObject.Layer);
        return popup;
    }

    public PlayerMessagePlateController CreateMessagePlate(
        string message,
        Transform? synchroTransform,
        Func<bool>? onTerm = null
    )
    {
        // Instantiated directly rather than through Create, which would make the plate container
        // the balloon container.
        var plate = Instantiate(messagePlatePrefab, messagePlateContainer);
        CommonWorldSpaceCamera.CheckParentLayer(plate.SceneObject);
        plate.Initialize(message, synchroTransform, onTerm);
        return plate;
    }

    public CommonTextBalloon CreateTextBalloon(bool withBorder) =>
        withBorder ? CreateTextBalloonWithBorder() : CreateTextBalloon();

    public CommonTextBalloon CreateTextBalloonWithBorder() => Create(textBalloonForOrganicPrefab);

    public CommonTextBalloon CreateTextBalloon() => Create(textBalloonPrefab);

    public CommonRawImageBalloon CreateImageBalloon() => Create(imageBalloonPrefab);

    /// <summary>
    /// If nameContainer is null, the name goes under the first world-space canvas found in the
    /// scene.
    /// </summary>
    public WorldPlayerNameController CreatePlayerName(string name, bool isFriend, Transform? synchroTransform) =>
        WorldPlayerNameController.Create(playerNamePrefab, name, isFriend, synchroTransform, nameContainer);

    PlayerBalloonController CreateIconBalloon(Transform? parent, Sprite icon, string targetId, SceneObject? sound)
    {
        var balloon = Create(balloonPrefab, parent);
        // Must come before Initialize, which plays a copy of whatever sound is set at that moment.
        balloon.balloonSound = sound;
        balloon.Initialize();
        // Must follow Initialize, which looks up image and navi when the prefab leaves them null.
        balloon.image.Sprite = icon;
        balloon.navi.SetTargetId(targetId);
        balloon.Name = targetId;
        return balloon;
    }
}
