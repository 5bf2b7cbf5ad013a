/*
 * Lets a newcomer change the clothes of a ready-made avatar before naming it. The outfit, default
 * outfit and sheet bytes arrive in the scene info; EndOfInitialize puts them on the player's
 * mannequin, waits for its list of worn ids and then fills the item tabs. Tapping an item,
 * resetting, leaving and naming each make the state machine busy first, and the buttons answer
 * only while it is idle, so two actions cannot overlap. The next button opens the name panel,
 * which gets OnFinish as its way on into the game.
 */
using Tavik.AvatarArt;

namespace Tavik.Wendala.Brains;

/// <summary>Dresses the chosen ready-made avatar in the items that a newcomer may have, before the account exists.</summary>
public sealed class AvatarSelectFreeBrain : FittingBrain<AvatarSelectFreeBrain>
{
    public static readonly IReadOnlyList<long> DefaultOutfitTargetLayer = AvatarTables.NeverBareLayers;

    public UICommonButton btnBack = null!;
    public UICommonButton btnNext = null!;
    public UICommonButton btnReset = null!;
    public TutorialUserCreatePanelController createPanel = null!;
    public MessagePanelController messagePanel = null!;

    UserOutfit outfit = null!;
    UserDefaultOutfit defaultOutfit = null!;
    byte[] binary = [];
    ManekinTextureController manekin = null!;
    /// <summary>
    /// Stays null until the mannequin is first dressed, which is what EndOfInitialize waits for.
    /// OnTapItem reads it before and after a change, so it relies on this list following the
    /// mannequin.
    /// </summary>
    List<long> equiped = null!;

    protected override ManekinTextureController Dressed => manekin;

    /// <summary>
    /// Gives one entry for each pair of an item and a never-bare layer that it covers. An item on
    /// two such layers gives two entries, and an item on none of them gives none.
    /// </summary>
    public static UserDefaultOutfit CreateDefaultOutfit(UserOutfit outfit) =>
        new()
        {
            requiredItems =
            [
                .. outfit.items.SelectMany(item =>
                    DefaultOutfitTargetLayer
                        .Where(item.layers.Contains)
                        .Select(layer => new LayerRequiredItem { layer = layer, itemId = item.itemId })
                ),
            ],
        };

    public bool IsChangeAvatar() => !outfit.IsEquals(manekin.outfit);

    public void OnIdle() => messagePanel.Resume();

    public void OnFinish() => AvatarSelectSimpleBrain.StartAsNewUser();

    public override void CreateWearingItems() =>
        TabTutorialItemController.SetWearingDictionaries(manekin.outfit, equiped);

    /// <summary>
    /// Goes back to the three values the scene was opened with. Idle comes last in the callback, so
    /// no button answers until the mannequin is dressed again.
    /// </summary>
    public void ResetManekin()
    {
        fsm.GoBusy();
        manekin.InitTutorialManekin(outfit, defaultOutfit, binary, () =>
        {
            fadeName.OnNext("");
            AnimationStop();
            ShowOutfit();
            GoIdle();
        });
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        btnBack.SetAction(_ => Leave(), fsm.IsIdle);
        btnReset.SetAction(_ => ResetManekin(), fsm.IsIdle);
        btnNext.SetAction(_ => AskName(), fsm.IsIdle);
        // If GoIdle leads to OnIdle again after the last page, Resume finds the pages already seen
        // and returns, so this does not go round in circles.
        messagePanel.Init(null, GoIdle);
    }

    protected override void OnFrame() => CommonHeader.CheckBackButton(Leave, () => IsIdle && messagePanel.IsComplete());

    protected override IEnumerator EndOfInitialize()
    {
        // The keys and types must match what AvatarSelectSimpleBrain.DressFreely puts in.
        var info = SceneManager.Instance.currentScene!.info!;
        (outfit, defaultOutfit, binary) = (
            (UserOutfit)info["outfit"]!,
            (UserDefaultOutfit)info["defaultOutfit"]!,
            (byte[])info["binary"]!
        );
        ManekinManager.Instance.GetPlayerManekin(avatar =>
        {
            avatar.Put(objManekinParent);
            manekin = avatar.TextureController;
            manekin.InitTutorialManekin(outfit, defaultOutfit, binary, () => equiped = manekin.equipedOwnedIds);
        });
        while (equiped is null)
            yield return null;

        // SetUp empties the shared lists, so the wearing rows must be added after it, and the
        // container comes last because it opens a tab from those lists.
        TabTutorialItemController.SetUp(
            equiped,
            ServerMasterManager.Instance.InitialChoice.Select(choice => choice.ItemId)
        );
        CreateWearingItems();
        itemContainer.Init<TabTutorialItemController>(TabTutorialItemController.itemArgs, OnTapItem, fsm.IsIdle, () =>
            OpenTab(TabBaseItemController.AllKey, TabBaseItemController.AllKey)
        );
    }

    protected override IEnumerator EndOfReady()
    {
        // The carousel dims the avatars at its sides, so full colour is set before this one
        // appears.
        manekin.Manekin.Skeleton.Color = Color.White;
        return Appear("Appeared_Closet");
    }

    void OnTapItem(TabTutorialItemController cell)
    {
        fsm.GoBusy();
        var (id, itemId, name) = (cell.ownedIdentifiedItemId, cell.itemId, cell.master!.name);
        if (equiped.Contains(id))
            manekin.Remove(id, Done, _ => GoIdle());
        else
            manekin.Set(id, itemId, Done, _ => GoIdle());

        // Looks the id up again after the change: if it is worn now, the item was put on,
        // otherwise it was taken off.
        void Done()
        {
            ShowOff(equiped.Contains(id), itemId, name);
            GoIdle();
        }
    }

    void Leave()
    {
        fsm.GoBusy();
        ConfirmDiscard(IsChangeAvatar(), SceneManager.Instance.Back);
    }

    void AskName()
    {
        fsm.GoBusy();
        // The default outfit is worked out from what is worn now, not taken from the one the scene
        // began with.
        createPanel.Init(manekin.outfit, CreateDefaultOutfit(manekin.outfit), OnFinish, GoIdle);
        createPanel.Show(true);
    }
}
