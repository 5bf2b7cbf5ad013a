/*
 * Runs one change of clothes at a time from an album entry. StartOkigae fetches the entry's
 * detail, OpenOkigaePopup matches its items to owned pieces and asks, and OkOkigae starts the
 * SaveManekin routine, which saves and hands on to SetupManekin for the repaint and to
 * UpdateAvatarThumbnail for the icon. The fields filled in OpenOkigaePopup carry the outfits and
 * the entry id through these callbacks, so okigaeBusy has to stay up from the OK until the last of
 * them. Of the routes that end a change, FinishOkigae(true) is the one that also records the entry
 * and calls the caller back.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Dresses the player again in an outfit of their own album: checks that an item of each is still owned, asks, saves
/// the outfit with the entry's id, repaints the player's avatars and refreshes the album's header icon.
/// </summary>
public class CoordinateAlbumOkigae : UIComponent
{
    public const string TemplatePath = "Common/CoordinateAlbumOkigae";

    public string OkigaeMessage = "このコーデに着替えますか？";
    public string notOwnedMessage = "見つからないアイテムがあります";
    /// <summary>
    /// Copies of the entry's main and sub outfits, into which CheckOwned writes the owned piece
    /// ids. The sub is null when the entry has a main outfit only.
    /// </summary>
    UserOutfit? outfitOkigae;
    UserOutfit? outfitOkigaeSub;
    long outfitAlbumId;
    /// <summary>
    /// Raised by the OK, not by the popup's opening, and lowered by FinishOkigae or by a failed
    /// step. While it is up, StartOkigae and OpenOkigaePopup return at once, so the fields above
    /// keep their values for the pending callbacks.
    /// </summary>
    bool okigaeBusy;
    Action? onCompleteAction;

    /// <summary>The entry dressed again last, whose button stays off until another one is.</summary>
    public static long outfitAlbumIdRec;
    static CoordinateAlbumOkigae? inst;

    public static CoordinateAlbumOkigae Instance =>
        inst.IsAlive() ? inst! : inst = Templates.Instantiate<CoordinateAlbumOkigae>(TemplatePath);

    /// <summary>
    /// Asks without going through Instance, which would build the component just to answer no.
    /// </summary>
    public static bool IsBusyOkigae() => inst.IsAlive() && inst!.okigaeBusy;

    public bool IsBusy() => okigaeBusy;

    public static void Destroy()
    {
        inst.OrNull()?.SceneObject.Destroy();
        inst = null;
    }

    /// <summary>
    /// The callback stays stored until a change completes or another start replaces it; a cancel
    /// does not call it.
    /// </summary>
    public void StartOkigae(long outfitAlbumId, Action? onComplete)
    {
        if (okigaeBusy)
            return;
        onCompleteAction = onComplete;
        CoordinateAlbumListItemDetailBase.GetAlbumDetail(outfitAlbumId, true, OpenOkigaePopup, null, null);
    }

    /// <summary>
    /// Whether an item of each worn item id is owned. <paramref name="result"/> takes the owned ids found, and the ids
    /// worn by <paramref name="ignore"/> are not counted twice.
    /// </summary>
    public static bool CheckOwned(UserOutfit outfit, UserOutfit? result, UserOutfit? ignore) =>
        CheckOwned(UserDataManager.Instance.GetFashionItem(false), outfit, result, ignore);

    /// <summary>
    /// Gives each worn item the first owned piece of its itemId that no earlier item took. With
    /// item 7 worn twice and pieces 100 and 101 owned, the first takes 100 and the second 101; with
    /// only 100 owned, the second finds nothing and the answer is false. An outfit without items
    /// gives true. Ids written to result before a failure stay there.
    /// </summary>
    public static bool CheckOwned(
        IReadOnlyList<OwnedIdentifiedItem> owned,
        UserOutfit outfit,
        UserOutfit? result,
        UserOutfit? ignore
    )
    {
        HashSet<long> used = [];
        // Compared by reference, so two entries of result with the same item id are two targets,
        // and the second worn item fills the second one instead of overwriting the first.
        var assigned = new HashSet<UserOutfitData>(ReferenceEqualityComparer.Instance);
        foreach (var item in outfit.items)
        {
            var found = owned.FirstOrDefault(piece =>
                piece.itemId == item.itemId
                && !used.Contains(piece.id)
                && (ignore is null || !HasOwnedId(piece.id, ignore))
            );
            if (found is null)
                return false;
            used.Add(found.id);
            // An item with no free target in result still counts as owned; just the writing is
            // skipped.
            if (result?.items.Find(target => target.itemId == item.itemId && !assigned.Contains(target)) is { } target)
            {
                target.ownedIdentifiedItemId = found.id;
                assigned.Add(target);
            }
        }
        return true;
    }

    public static bool HasOwnedId(long ownedId, UserOutfit outfit) =>
        outfit.items.Exists(item => item.ownedIdentifiedItemId == ownedId);

    /// <summary>
    /// The main outfit is matched first because its copy then holds the owned ids that the sub's
    /// check passes over; in the other order one piece could serve both avatars. An entry without
    /// outfits opens no popup.
    /// </summary>
    public void OpenOkigaePopup(OutfitAlbumDetialResponse detail)
    {
        if (okigaeBusy || detail.outfitsWithTextures.Count == 0)
            return;
        var textures = detail.outfitsWithTextures;
        outfitOkigae = textures[UserOutfit.IDX_M].outfit.CreateCopy();
        outfitOkigaeSub = textures.Count > UserOutfit.IDX_S ? textures[UserOutfit.IDX_S].outfit.CreateCopy() : null;
        outfitAlbumId = detail.outfitAlbumId;
        // The copies take the owned pieces that the player has now, and those are what is saved.
        var owned =
            CheckOwned(textures[UserOutfit.IDX_M].outfit, outfitOkigae, null)
            && (
                outfitOkigaeSub is null || CheckOwned(textures[UserOutfit.IDX_S].outfit, outfitOkigaeSub, outfitOkigae)
            );
        if (owned)
            PopupManager.Instance.CreateBasicPopup(
                OkigaeMessage,
                FinishOkigae,
                [new(BasicPopup.ButtonType.CANCEL, FinishOkigae), new(BasicPopup.ButtonType.OK, OkOkigae)]
            );
        else
            PopupManager.Instance.CreateBasicPopup(
                notOwnedMessage,
                FinishOkigae,
                [new(BasicPopup.ButtonType.OK, FinishOkigae)]
            );
    }

    /// <summary>A tap on the button while it is off says so when an item is missing; otherwise it does nothing.</summary>
    public void ExplainNotOwned(long albumId) =>
        CoordinateAlbumListItemDetailBase.GetAlbumDetail(
            albumId,
            true,
            detail =>
            {
                var textures = detail.outfitsWithTextures;
                if (okigaeBusy || textures.Count == 0)
                    return;
                // Filled by the main check so that the sub's check can pass over the pieces taken.
                // The sub gets no result of its own, since nothing is saved here.
                var main = textures[UserOutfit.IDX_M].outfit.CreateCopy();
                var owned =
                    CheckOwned(textures[UserOutfit.IDX_M].outfit, main, null)
                    && (
                        textures.Count <= UserOutfit.IDX_S || CheckOwned(textures[UserOutfit.IDX_S].outfit, null, main)
                    );
                if (!owned)
                    PopupManager.Instance.ShowOkPopup(notOwnedMessage);
            },
            null,
            null
        );

    public void OkOkigae()
    {
        okigaeBusy = true;
        StartRoutine(SaveManekin());
    }

    IEnumerator SaveManekin()
    {
        var avatars = ManekinManager.Instance;
        var (manekin, manekinSub) = (avatars.player, avatars.playerSub.OrNull());
        var profile = avatars.profileManekin.TextureController;
        profile.outfit = outfitOkigae!.CreateCopy();
        ManekinTextureController? subTexture = null;
        UserOutfit? overrideSub = null;
        // A disabled sub outfit is not put on the profile's sub controller. It leaves subTexture
        // null, which leads to the default outfit below when the player has a sub avatar.
        if (outfitOkigaeSub is { disabled: false } && avatars.profileSub.OrNull() is { } profileSub)
        {
            subTexture = profileSub.TextureController;
            subTexture.outfit = outfitOkigaeSub.CreateCopy();
            overrideSub = outfitOkigaeSub;
        }
        if (subTexture is null && UserDataManager.Instance.HasSubAvatar && manekinSub is not null)
        {
            while (UserDataManager.Instance.DefaultUserOutfit is null)
                yield return null;
            var defaultSub = manekinSub.TextureController.GetDefaultOutfit(outfitOkigae.GetEquipedIdentifiedId());
            defaultSub.disabled = true;
            var slot = ManekinTextureCache.Instance.CreateCache32(true);
            slot.Release();
            manekinSub.TextureController.SetManekinTexture(slot);
            manekinSub.TextureController.SkipInitIgnore = true;
            var painted = false;
            // Failure sets the flag as well as success, so a failed paint cannot hold the routine
            // in the loop below.
            manekinSub.TextureController.InitPlayer(defaultSub, () => painted = true, _ => painted = true);
            while (!painted)
                yield return null;
            manekinSub.Manekin.Transform.LocalScale = defaultSub.ScaleVec;
            subTexture = manekinSub.TextureController;
            overrideSub = defaultSub;
        }
        // The repaint starts only once the save has succeeded. The stored album responses are
        // deleted then too, so that they are not read back as they were before the save. The busy
        // flag stays up, as the callbacks of the repaint end the change.
        ManekinTextureController.SaveOutfit(
            profile,
            subTexture,
            () =>
            {
                SetupManekin(manekin, manekinSub, outfitOkigae, overrideSub);
                Rdb.Instance.DeleteAll<OutfitAlbumResponse>();
            },
            _ =>
            {
                Log.Error("SaveOkigae Save error");
                okigaeBusy = false;
            },
            null,
            outfitAlbumId,
            outfitOkigaeSub
        );
    }

    void SetupManekin(
        ManekinController manekin,
        ManekinController? manekinSub,
        UserOutfit outfit,
        UserOutfit? overrideSub
    )
    {
        var cache = ManekinTextureCache.Instance;
        cache.ReleaseSelf();
        var slot = cache.CreateCache32(false);
        slot.Release();
        manekin.TextureController.SetManekinTexture(slot);
        manekin.TextureController.SkipInitIgnore = true;
        manekin.TextureController.InitPlayer(
            outfit,
            () =>
            {
                // The album may be closed by now. If it is open, the entry takes the current time
                // and the sort by date moves it to its new place.
                if (SceneObject.FindOfType<CoordinateAlbumPopupController>() is { } popup)
                {
                    popup.UpdateAlbumModelDate(outfitAlbumId, DateTimeManager.Instance.GetManagedTime());
                    popup.SortCurrent(CoordinateAlbumModelComparer.SortType.Date);
                }
                UpdateAvatarThumbnail();
                // A sub outfit with an avatar and a cache slot is painted, and hidden after
                // painting if it is disabled. Failing that, a sub avatar already set up is hidden
                // and its action stopped; in the remaining cases the stop is lifted.
                if (outfitOkigaeSub is { } sub && manekinSub is not null && cache.GetCache32(true) is { } subSlot)
                {
                    subSlot.Release();
                    manekinSub.TextureController.SetManekinTexture(subSlot);
                    manekinSub.TextureController.SkipInitIgnore = true;
                    manekinSub.TextureController.InitPlayer(sub, () =>
                    {
                        if (sub.disabled)
                        {
                            manekinSub.TextureController.Show = false;
                            SetSubAvatarDisable(true);
                        }
                    });
                    manekinSub.Manekin.Transform.LocalScale = sub.ScaleVec;
                    SetSubAvatarDisable(false);
                }
                else if (manekinSub is not null && manekinSub.IsInit())
                {
                    manekinSub.TextureController.Show = false;
                    SetSubAvatarDisable(true);
                }
                else
                    SetSubAvatarDisable(false);
                UserDataManager.Instance.OverrideOutfit(outfit, overrideSub);
            },
            _ =>
            {
                Log.Error("SetupManekin LoadPlayerAvaterTexture error");
                okigaeBusy = false;
            }
        );
    }

    static void SetSubAvatarDisable(bool disable)
    {
        if (SceneObject.FindOfType<PlayerBase>() is { SubAction: { } action })
            action.ActionForceStop = disable;
    }

    /// <summary>
    /// Without a header on screen there is no icon to refresh, so the flag is lowered and the
    /// completion callback is not run. A failed fetch, a missing masked thumbnail or a failed load
    /// also just lowers the flag.
    /// </summary>
    void UpdateAvatarThumbnail()
    {
        if (SceneObject.FindOfType<CoordinateAlbumHeaderController>() is not { } header)
        {
            okigaeBusy = false;
            return;
        }
        UserAvatarTextureManager.Instance.Get(
            UserAvatarTextureManager.Instance.UserId,
            textures =>
            {
                if (textures.Find(texture => texture.GetKey() == UserAvatarTexture.MaskedThumbKey) is not { } masked)
                {
                    okigaeBusy = false;
                    return;
                }
                masked.Load(
                    bytes =>
                    {
                        // The header is tested again because it can be destroyed while the bytes
                        // load.
                        if (Texture.TryDecode(bytes) is { } texture && header.IsAlive())
                        {
                            header.SetUserThumbnailTexture(texture);
                            FinishOkigae(true);
                        }
                        else
                            okigaeBusy = false;
                    },
                    _ => okigaeBusy = false
                );
            },
            _ => okigaeBusy = false
        );
    }

    public void FinishOkigae() => okigaeBusy = false;

    public void FinishOkigae(bool complete)
    {
        okigaeBusy = false;
        if (!complete)
            return;
        outfitAlbumIdRec = outfitAlbumId;
        // Taken out and cleared before the call, so that a callback that starts another change
        // does not have its new callback wiped afterwards.
        var action = onCompleteAction;
        onCompleteAction = null;
        action?.Invoke();
    }

    protected override void OnDestroyed()
    {
        // A newer instance may already be in the field when an old one is destroyed, and it must
        // not be cleared.
        if (inst == this)
            inst = null;
    }

    [Template(TemplatePath)]
    static SceneObject Template() => Node("CoordinateAlbumOkigae", new CoordinateAlbumOkigae());
}
