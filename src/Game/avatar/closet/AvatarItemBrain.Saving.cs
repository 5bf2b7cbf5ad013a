/*
 * Swaps which avatar is being dressed, saves both outfits and leaves for the room. A save runs
 * from OnSaveAvatar, through the album panel if there is a sub avatar, to SaveAvatar, then OnSaved
 * and ShowPoints, whose popup leads to MoveBackScene. Leaving returns the pooled avatars and,
 * after a save, switches their textures. ChangeAvatar is a separate path that holds the state
 * machine busy until the walk between the two positions has ended.
 */
using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

// Switching between the two avatars, saving them and leaving afterwards.
public sealed partial class AvatarItemBrain
{
    /// <summary>
    /// Set once a save has succeeded, so that ReturnManekin switches textures only then.
    /// </summary>
    bool manekinTexCheck;

    /// <summary>
    /// Holds one or two entries, since OfType drops a null sub. Main must stay first, because
    /// callers pair this with the outfit list by position.
    /// </summary>
    IEnumerable<ManekinTextureController> Avatars => new[] { manekin, manekinSub }.OfType<ManekinTextureController>();

    public bool IsChangeAvatar()
    {
        // This writes the panel's choices into the worn outfits first, so the question has a side
        // effect; Leave undoes it with RefreshManekinOutfit.
        subUI.EffectiveManekinOutfit();
        return outfit.Zip(Avatars).Any(pair => !pair.First.IsEquals(pair.Second.outfit));
    }

    public void OnSaveAvatar()
    {
        // A false result means there is no sub avatar and the callback will not come, so saving
        // starts directly.
        if (!subUI.OpenAlbumSetting(save => (save ? (Action)SaveAvatar : GoIdle)()))
            SaveAvatar();
    }

    public void SaveAvatar()
    {
        PopupCover.Instance.Show(Name);
        // Read ahead of the save, since OnSaved invalidates the user data.
        var before = UserDataManager.Instance.GetProfile().outfitAlbumScore;
        // The new gacha tutorial saves even an unchanged outfit. Otherwise no change means no
        // request, and the popup shows the same score on both sides.
        if (IsChangeAvatar() || Tutorial.IsNewGachaTutorial())
            ManekinTextureController.SaveOutfit(manekin, manekinSub, () => OnSaved(before), _ => GoIdle());
        else
            ShowPoints(before, before);
    }

    public void ChangeAvatar(bool toSub)
    {
        fsm.GoBusy();
        (animationEnable, changeItemBusy) = (true, false);
        subUI.StartAvatarChange(toSub, isSub =>
        {
            (manekinCurrent, currentOutfit) = isSub
                ? (manekinSub, outfit[UserOutfit.IDX_S])
                : (manekin, outfit[UserOutfit.IDX_M]);
            // A key such as "a-b" yields "a" and "b", so the rebuilt list opens on the tab the
            // player was on. A key with fewer than two parts leaves the earlier choice.
            if (itemContainer.GetCurrentKey().Split('-') is [var category, var sub, ..])
                (_parent, _name) = (category, sub);
            // Has to follow the switch of manekinCurrent, because the list is built from what the
            // dressed and the other avatar wear.
            InitItemContainer();
            // Shows the change buttons again, which ends subUI.IsBusy; until then IsIdle would
            // stay false even after GoIdle.
            subUI.FinishAvatarChange();
            GoIdle();
        });
    }

    public void MoveBackScene()
    {
        ReturnManekin();
        Reach(SceneName.Room, []);
    }

    public void ReturnManekin()
    {
        ManekinManager.Instance.player.Return();
        if (manekinSub != null)
            ManekinManager.Instance.playerSub.OrNull()?.Return();
        if (manekinTexCheck)
            CheckTextureFormat();
    }

    /// <summary>Moves both avatars onto the true-colour sheets, so that the next scene need not wait for compressed ones.</summary>
    public void CheckTextureFormat()
    {
        var cache = ManekinTextureCache.Instance;
        if (!cache.HasCache32())
            return;
        // An avatar without CacheData takes the else branch, where nothing happens to it.
        foreach (var avatar in Avatars)
            if (avatar.CacheData?.tex?.Format == TextureFormat.Etc2Rgba8)
                avatar.SetManekinTexture(cache.GetCache32(is_sub: avatar == manekinSub)!);
            else
                avatar.CacheData?.loaded = false;
        cache.ReleaseSelf();
    }

    void OnSaved(long before)
    {
        // Should the player stay, the next change is measured against these.
        foreach (var (saved, worn) in outfit.Zip(Avatars.Select(avatar => avatar.outfit)))
            (saved.isXFlip, saved.scale, saved.disabled) = (worn.isXFlip, worn.scale, worn.disabled);
        ShowOutfit();
        CoordinateAlbumOkigae.outfitAlbumIdRec = 0;
        LocalCache.DeleteLocalSaveFileOfCache("OutfitAlbumResponse.db", null, null);
        UserDataManager.Instance.Invalidate();

        ManekinTextureCache.Instance.CreateCache32(is_sub: false);
        ManekinTextureCache.Instance.ActiveSkipDestroyCache32();
        ManekinManager.Instance.ActiveTextureInitSkipIgnore();
        manekinTexCheck = true;
        // The score is fetched again because the one in before dates from ahead of the save.
        new UserProfileDao().Get(profile => ShowPoints(before, profile.outfitAlbumScore), _ => GoIdle());
    }

    void ShowPoints(long before, long after)
    {
        PopupCover.Instance.Hide(Name);
        // The guide speaks once the popup has gone, since its words lie under the popups.
        Action leave = Tutorial.IsDressingStep
            ? () => TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:3", MoveBackScene)
            : MoveBackScene;
        PopupManager.Instance.CreateBasicPopup(
            $"お着替えを保存しました。\nコーデアルバムに投稿されています。\n\nコーデポイント:{before}→{after}",
            leave,
            [new(ButtonType.OK, leave)]
        );
    }
}
