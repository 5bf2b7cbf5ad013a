/*
 * Lets the player set which way each avatar faces and whether the sub appears, before a save.
 * InitAlbumSetting loads the saved choices, OpenAlbumSetting moves both pooled avatars into the
 * panel, and Closing puts them back in the closet. The choices live in fields and reach the
 * outfits only through EffectiveManekinOutfit. The save button reports to the callback without
 * closing the panel, whereas close and mask report false after the closing animation.
 */
namespace Tavik.Wendala;

// The panel that poses both avatars for the album before they are saved.
public partial class AvatarItemSubUI
{
    const string PanelSortingLayer = "ui_high";

    public SceneObject RootAlbumSetting = null!;
    public UICommonButton ButtonAlbumClose = null!;
    public UICommonButton ButtonAlbumSave = null!;
    public UIImageButton ButtonFlipMain = null!;
    public UIImageButton ButtonFlipSub = null!;
    public UICommonButton ButtonMask = null!;

    /// <summary>On while the main avatar is alone.</summary>
    public UISwitchButton ButtonMemberChange = null!;
    public Transform AlbumAvatarMain = null!;
    public Transform AlbumAvatarSub = null!;

    Action<bool>? albumSettingFinish;
    /// <summary>
    /// The avatars' parent in the closet, noted before Opening moves them, so that Closing can
    /// return them.
    /// </summary>
    Transform? rootAvatarBase;
    Vector3 posAvatarMain;
    /// <summary>
    /// Outlives the panel, and ends up in the sub's outfit as disabled.
    /// </summary>
    bool avatarAlone;
    bool turnRightMain;
    bool turnRightSub = true;
    /// <summary>
    /// True only from the end of Opening to the start of Closing, which keeps the panel's buttons
    /// without effect during both animations.
    /// </summary>
    bool opendAlbumSetting;

    public bool IsSubLeftOut => opendAlbumSetting && avatarAlone;

    static ManekinManager Pool => ManekinManager.Instance;

    public void InitAlbumSetting()
    {
        // Starting from the saved values means a panel that was never opened does not count as a
        // change in IsChangeAvatar.
        var (main, sub) = (Saved[UserOutfit.IDX_M], Saved[UserOutfit.IDX_S]);
        (turnRightMain, turnRightSub, avatarAlone) = (main.isXFlip, sub.isXFlip, sub.disabled);
        // Taken before Opening or ChangeAvatarMember moves the transform, so the place from the
        // layout is kept.
        posAvatarMain = AlbumAvatarMain.LocalPosition;
        bool IsOpen() => opendAlbumSetting;
        ButtonAlbumClose.SetAction(_ => CloseAlbumSetting(save: false));
        ButtonMask.SetAction(_ => CloseAlbumSetting(save: false));
        ButtonAlbumSave.SetAction(_ => CallAlbumSettingFinish(save: true), IsOpen);
        ButtonFlipMain.SetAction(_ => Face(!turnRightMain, turnRightSub), IsOpen);
        ButtonFlipSub.SetAction(_ => Face(turnRightMain, !turnRightSub), IsOpen);
        ButtonMemberChange.SetAction(_ => ChangeAvatarMember(!avatarAlone), IsOpen);
    }

    /// <summary>False when there is no sub avatar, and so nothing to set. The callback is told whether to save.</summary>
    public bool OpenAlbumSetting(Action<bool> finish)
    {
        if (!HasSub)
            return false;
        albumSettingFinish = finish;
        // If the panel is still up, as after a failed save, only the callback is replaced. Reading
        // the parent again would pick up the panel's own slot.
        if (!RootAlbumSetting.ActiveSelf)
        {
            rootAvatarBase = manekin.Transform.Parent;
            StartRoutine(Opening());
        }
        return true;
    }

    public void CloseAlbumSetting(bool save)
    {
        // A close during the opening animation is ignored, so the two routines do not move the
        // avatars at once.
        if (opendAlbumSetting)
            StartRoutine(Closing(save));
    }

    public void CallAlbumSettingFinish(bool save)
    {
        // Written before the callback, which starts the save from the worn outfits.
        if (save)
            EffectiveManekinOutfit();
        albumSettingFinish?.Invoke(save);
    }

    /// <summary>Writes the panel's choices into what the avatars wear.</summary>
    public void EffectiveManekinOutfit()
    {
        if (!HasSub)
            return;
        // Main has a fixed size and is never disabled; only its facing is a choice. The sub's size
        // comes from the closet's scale button, not from this panel.
        var (main, sub) = (manekin.outfit, manekinSub.outfit);
        (main.kind, main.isXFlip, main.scale, main.disabled) = ("main", turnRightMain, "normal", false);
        (sub.kind, sub.isXFlip, sub.scale, sub.disabled) = (
            "sub",
            turnRightSub,
            IsSubSmall ? "small" : "normal",
            avatarAlone
        );
    }

    /// <summary>Takes them back to what is saved.</summary>
    public void RefreshManekinOutfit()
    {
        if (!HasSub)
            return;
        var (sub, saved) = (manekinSub.outfit, Saved[UserOutfit.IDX_S]);
        // Facing is all that is taken back for main, as its other values are not choices.
        manekin.outfit.isXFlip = Saved[UserOutfit.IDX_M].isXFlip;
        (sub.isXFlip, sub.scale, sub.disabled) = (saved.isXFlip, saved.scale, saved.disabled);
    }

    public void ChangeAvatarMember(bool alone)
    {
        ButtonMemberChange.IsSelect = avatarAlone = alone;
        // Alone, main moves to X 0; otherwise it returns to its place in the layout, with Y and Z
        // kept either way.
        AlbumAvatarMain.LocalPosition = alone ? posAvatarMain with { X = 0 } : posAvatarMain;
        manekinSub.Show = !alone;
        ButtonFlipSub.SceneObject.SetActive(!alone);
    }

    void Face(bool main, bool sub)
    {
        (turnRightMain, turnRightSub) = (main, sub);
        TurnHorizonal(manekin.Transform, main, 1);
        // The sub keeps its chosen size while turning, since turning rewrites the whole scale.
        TurnHorizonal(manekinSub.Transform, sub, scaleAvatarSub.Y);
        TurnHorizonal(ButtonFlipMain.imgButton.Transform, main, 1);
        TurnHorizonal(ButtonFlipSub.imgButton.Transform, sub, 1);
    }

    IEnumerator Opening()
    {
        RootAlbumSetting.SetActive(true);
        yield return PlayPanel("popup_open");
        // Main is sorted at 1 and the sub at 0, which draws main in front where they overlap.
        Pool.player.Put(AlbumAvatarMain, isStand: false, PanelSortingLayer, 1);
        Pool.playerSub.Put(AlbumAvatarSub, isStand: false, PanelSortingLayer, 0);
        ManekinProfileController.GetManekinBothPos(
            posAvatarMain with
            {
                X = 0,
            },
            scaleAvatarSub.Y,
            out var first,
            out var second
        );
        (AlbumAvatarMain.LocalPosition, AlbumAvatarSub.LocalPosition) = (first, second);
        Face(turnRightMain, turnRightSub);
        ChangeAvatarMember(avatarAlone);
        // Last, so that the buttons respond only once both avatars are placed and turned.
        opendAlbumSetting = true;
    }

    IEnumerator Closing(bool save)
    {
        // Cleared first, which stops the buttons and lets the sub be shown again even if it was
        // left out.
        opendAlbumSetting = false;
        // Both leave the panel before its animation, and the sub gets back its closet position and
        // size.
        Pool.player.Put(rootAvatarBase, sortingOrder: 1);
        Pool.playerSub.Put(rootAvatarBase);
        (manekin.Transform.LocalPosition, manekinSub.Transform.LocalPosition) = (Place(manekin), Place(manekinSub));
        (manekinSub.Transform.LocalScale, manekinSub.Show) = (scaleAvatarSub, true);
        yield return PlayPanel("popup_close");
        RootAlbumSetting.SetActive(false);
        // Called after the panel is inactive, so the callback can open it again.
        CallAlbumSettingFinish(save);
    }

    IEnumerator PlayPanel(string clip)
    {
        var player = RootAlbumSetting.Get<ClipPlayer>();
        player?.Play(clip);
        // Without a ClipPlayer the comparison is false and the routine ends at once, so the panel
        // still opens and closes.
        while (player?.IsPlaying == true)
            yield return null;
    }
}
