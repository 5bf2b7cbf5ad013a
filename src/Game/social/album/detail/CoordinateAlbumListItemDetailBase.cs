/*
 * Puts a live avatar over an enlarged copy of an album row. SetupPartObject comes first: it copies
 * the row and works out the scale and position that Download's later steps use. Download gets the
 * detail through GetAlbumDetail, asks the manager for a manekin view, and lets a routine wait
 * until that view has loaded before it reports the end. The list of fetched details is static, so
 * all views share it until ClearAlbumDetail. Disabling the component gives the view back.
 */
using Microsoft.Data.Sqlite;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// Shows one album entry enlarged: a copy of its row, and a live avatar in the entry's outfits over the flat picture.
/// Details are fetched once; the own album's are stored on the device, others' kept in memory while the album is open.
/// </summary>
public abstract class CoordinateAlbumListItemDetailBase : UIComponent
{
    const float SubDressAgainShift = 40;
    const string MainKind = "main";
    const string SubKind = "sub";

    public Vector3 posManekin;
    public Vector2 posAvatarTex;
    public Vector2 sizeAvatarTex = new(700, 700);
    public Vector2 minAnchorPart = new(0, 0.64f);
    protected SceneObject? albumPart;
    protected Transform? avatarRect;
    protected Transform? avatarRectSub;
    protected ManekinProfileController? manekinProfile;
    protected CoordinateListItemUIPart? coordinateUIPart;
    protected CoordinateListItemUIPart? sourceCoordinateUIPart;
    /// <summary>
    /// Set when Download starts and cleared by an error, by the request's completion or at the end
    /// of FinishDownload.
    /// </summary>
    protected bool downloadWait;
    /// <summary>
    /// The position handed to ShowManekin: posManekin, shifted sideways by the copied row's avatar
    /// root once SetupPartObject has run.
    /// </summary>
    protected Vector3 posManekinRaw;
    protected float thumbScaleBase = 1;

    /// <summary>How much smaller or larger than on an album row the live avatars stand.</summary>
    protected float manekinScale = 1;
    protected bool showManekinEnd;
    /// <summary>
    /// Each fetched detail is added here, but only lookups for other people's entries read the
    /// list; own entries are looked up in the database.
    /// </summary>
    static readonly List<OutfitAlbumDetialResponse> listOutfit = [];

    public bool ShowManekinEnd => showManekinEnd;

    /// <summary>
    /// Both halves are needed: the flag covers the time before a view exists, and the view's own
    /// wait covers its loading.
    /// </summary>
    public virtual bool IsBusy() => manekinProfile?.IsShowingWait(true, false) == true || downloadWait;

    protected virtual void AvatarRootImageEnabled(bool enable) { }

    protected virtual void AvatarRootManekinEnabled(bool enable) { }

    /// <summary>
    /// Gives the avatar a valid position even if SetupPartObject gets no part and returns early.
    /// </summary>
    protected override void OnCreated() => posManekinRaw = posManekin;

    protected override void OnDisabled() => Release();

    /// <summary>
    /// The entry's detail: the stored or remembered copy at once, else fetched. Ownership comes with the call, so that an
    /// entry of someone else is never stored as one's own.
    /// </summary>
    public static OutfitAlbumDetialResponse? GetAlbumDetail(
        long outfitAlbumId,
        bool isOwn,
        Action<OutfitAlbumDetialResponse>? action,
        Action<Exception>? actionError,
        Action? actionComp
    )
    {
        var known = isOwn
            ? OutfitDetailFromSqlite(outfitAlbumId)
            : listOutfit.Find(detail => detail.outfitAlbumId == outfitAlbumId);
        // A known detail reaches the action before this method returns, and neither actionError
        // nor actionComp is called. A caller that must end a wait has to do so from the action as
        // well.
        if (known is not null)
        {
            action?.Invoke(known);
            return known;
        }
        new OutfitAlbumDetailDao().Execute(
            outfitAlbumId,
            detail =>
            {
                listOutfit.Add(detail);
                if (isOwn)
                    StoreOrReport(detail);
                action?.Invoke(detail);
            },
            error =>
            {
                Log.Error("OutfitAlbumDetailDao Error");
                actionError?.Invoke(error);
            },
            actionComp
        );
        // Null only says that the detail was not at hand; it comes through the action instead.
        return null;
    }

    /// <summary>A detail that cannot be stored is still shown; it is fetched again when next opened.</summary>
    static void StoreOrReport(OutfitAlbumDetialResponse detail)
    {
        try
        {
            // Only database and file errors stop here; any other exception passes on to the
            // caller.
            PutinSqlite(detail);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The album entry {detail.outfitAlbumId} could not be stored: {error.Message}");
        }
    }

    /// <summary>
    /// Stored entries are untouched; an entry of someone else has to be fetched again after this.
    /// </summary>
    public static void ClearAlbumDetail() => listOutfit.Clear();

    /// <summary>
    /// Reads the texture and album rows here and the outfits and items in OutfitsWithTexturesMake.
    /// Null at any gap sends GetAlbumDetail to fetch the whole detail, so a partial copy is not
    /// shown.
    /// </summary>
    public static OutfitAlbumDetialResponse? OutfitDetailFromSqlite(long albumId)
    {
        var textures = Rdb.Instance.GetDataSync<SpecifiedOutfitTextures>(row => row.outfitAlbumId == albumId);
        var albums = Rdb.Instance.GetDataSync<UserOutfitDataForAlbum>(row => row.albumId == albumId);
        if (textures.Count == 0 || albums.Count == 0)
            return null;
        return OutfitsWithTexturesMake(textures, albums) is { } filled
            ? new OutfitAlbumDetialResponse { outfitAlbumId = albumId, outfitsWithTextures = filled }
            : null;
    }

    /// <summary>Fills each stored texture row with its outfit; null when any part of the copy is missing.</summary>
    public static List<SpecifiedOutfitTextures>? OutfitsWithTexturesMake(
        List<SpecifiedOutfitTextures> textures,
        List<UserOutfitDataForAlbum> albums
    )
    {
        // Read once for the whole loop without a filter; each texture then finds its outfit by
        // entry and kind together, because a main and a sub outfit share the entry's id.
        var outfits = Rdb.Instance.GetDataSync<UserOutfitForSqlite>();
        foreach (var texture in textures)
        {
            var outfit = outfits.Find(row => row.outfitAlbumId == texture.outfitAlbumId && row.kind == texture.kind);
            var album = albums.Find(row => row.kind == texture.kind);
            if (outfit is null || album is null)
                return null;
            // Item rows carry no kind, so this list is what separates the main outfit's items from
            // the sub's. The text "12,34" gives "12" and "34", which are compared as text with
            // each row's id; a null list gives no ids and so no items.
            var ids = (album.ownedIdentifiedItemIds ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            var items = Rdb.Instance.GetDataSync<AlbumOutfitItemData>(row =>
                row.albumId == texture.outfitAlbumId
                && ids.Contains(row.ownedIdentifiedItemId.ToString(CultureInfo.InvariantCulture))
            );
            // An outfit for which no item is found counts as a gap, and the whole stored copy is
            // given up.
            if (items.Count == 0)
                return null;
            // Items are rebuilt from their flat rows, with the layers parsed from text: "3,5"
            // becomes 3 and 5, and a part that is not a number becomes 0.
            outfit.items =
            [
                .. items.Select(row => new UserOutfitData
                {
                    ownedIdentifiedItemId = row.ownedIdentifiedItemId,
                    itemId = row.itemId,
                    layerIds = row.layerIds,
                    avatarId = row.avatarId,
                    layers = ParseLayers(row.layerIds),
                }),
            ];
            texture.outfit = outfit;
        }
        return textures;
    }

    /// <summary>An item without layers reads back without layers, not as layer 0.</summary>
    public static List<long> ParseLayers(string? layerIds) =>
        [
            .. (layerIds ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(part =>
                    long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0
                ),
        ];

    /// <summary>Stores an entry's detail with its outfits in one go, replacing what was stored for it, or throws.</summary>
    public static void PutinSqlite(OutfitAlbumDetialResponse res) =>
        Rdb.Instance.WriteTogether(batch =>
        {
            var albumId = res.outfitAlbumId;
            // The old rows go in the same batch as the new ones. Left behind, they would give the
            // lookups by entry and kind more than one row to choose from.
            batch
                .Delete<SpecifiedOutfitTextures>((nameof(SpecifiedOutfitTextures.outfitAlbumId), albumId))
                .Delete<UserOutfitForSqlite>((nameof(UserOutfitForSqlite.outfitAlbumId), albumId))
                .Delete<UserOutfitDataForAlbum>((nameof(UserOutfitDataForAlbum.albumId), albumId))
                .Delete<AlbumOutfitItemData>((nameof(AlbumOutfitItemData.albumId), albumId))
                .Insert([res]);
            // The position in the list decides the kind: the element at IDX_M is stored as main,
            // any other as sub.
            foreach (var (index, texture) in res.outfitsWithTextures.Index())
            {
                // The entry's id and the kind must be set before the inserts, since reading back
                // matches the texture, outfit and album rows by them.
                texture.outfitAlbumId = albumId;
                texture.kind = index == UserOutfit.IDX_M ? MainKind : SubKind;
                var outfit = texture.outfit;
                outfit.kind = texture.kind;
                // Layers are stored as one text, so 3 and 5 become "3,5". An item with layers is
                // stored with the outfit's avatarId, one without keeps its own.
                batch
                    .Insert([texture])
                    .Insert([UserOutfitForSqlite.Of(outfit, albumId)])
                    .Insert(
                        outfit.items.ConvertAll(item => new AlbumOutfitItemData
                        {
                            albumId = albumId,
                            ownedIdentifiedItemId = item.ownedIdentifiedItemId,
                            itemId = item.itemId,
                            layerIds = string.Join(',', item.layers),
                            avatarId = item.layers.Count > 0 ? outfit.avatarId : item.avatarId,
                        })
                    )
                    .Insert([
                        new UserOutfitDataForAlbum
                        {
                            albumId = albumId,
                            kind = outfit.kind,
                            ownedIdentifiedItemIds = string.Join(
                                ',',
                                outfit.items.Select(item => item.ownedIdentifiedItemId)
                            ),
                        },
                    ]);
            }
        });

    /// <summary>Copies a row's part into the view at the detail's size; taps in the copy reach the row's subscribers.</summary>
    public void SetupPartObject(SceneObject? part, Transform partParent)
    {
        // Without a part the scale and position keep their present values, and Download can still
        // show an avatar with them.
        if (part is null)
            return;
        // All resizing below is done on this copy, so the row in the album keeps its own layout.
        albumPart = Instantiate(part, partParent);
        var rect = albumPart.Transform;
        (rect.AnchorMin, rect.AnchoredPosition) = (minAnchorPart, Vector2.Zero);
        // Both the copy and the source must hold an avatar part; the code below uses them without
        // a check.
        var copy = albumPart.GetInChildren<CoordinateListItemAvatarPart>()!;
        var source = part.GetInChildren<CoordinateListItemAvatarPart>()!;
        avatarRect = copy.AvatarImage.Transform;
        // Has to be worked out before the size is overwritten on the next line. A row picture 350
        // high shown at 700 gives 2; a height of 0 gives 1, which avoids a division by zero. The
        // live avatars are scaled by the same factor.
        thumbScaleBase = avatarRect.SizeDelta.Y > 0 ? sizeAvatarTex.Y / avatarRect.SizeDelta.Y : 1;
        avatarRect.SizeDelta = sizeAvatarTex;
        copy.RootAvatar.AnchoredPosition = copy.RootAvatar.AnchoredPosition with { Y = posAvatarTex.Y };
        avatarRectSub = copy.AvatarImageSub?.Transform;
        if (avatarRectSub is not null)
        {
            // With two pictures their offsets grow by the same factor as the main picture, which
            // keeps the sideways distance between them in proportion.
            avatarRect.AnchoredPosition *= thumbScaleBase;
            avatarRectSub.AnchoredPosition *= thumbScaleBase;
            avatarRectSub.SizeDelta = sizeAvatarTex;
            // The scaled height is replaced at once by one taken from the foot position. It uses
            // the main picture's width, so it must come after that picture was resized.
            avatarRectSub.AnchoredPosition = avatarRectSub.AnchoredPosition with
            {
                Y = -UserAvatarTextureManager.GetThumbFootPosAdd(avatarRect.SizeDelta.X, avatarRectSub.LocalScale.Y),
            };
        }
        copy.BindCopy(source);
        // Only X follows the copied avatar root: -320 with a root at 20 gives -300, while Y and Z
        // stay as set in posManekin.
        posManekinRaw = posManekin with { X = posManekin.X + copy.RootAvatar.AnchoredPosition.X };
        coordinateUIPart = albumPart.GetInChildren<CoordinateListItemUIPart>();
        sourceCoordinateUIPart = part.GetInChildren<CoordinateListItemUIPart>();
        if (coordinateUIPart is not null && sourceCoordinateUIPart is not null)
        {
            coordinateUIPart.BindCopy(sourceCoordinateUIPart, true);
            // The button is shifted only when the copy really shows a second picture, not merely
            // when it has a place for one.
            if (copy.AvatarImageSub is { Enabled: true })
                coordinateUIPart.MoveOkigaeButtonPos(SubDressAgainShift, 0);
        }
    }

    /// <summary>Fetches the detail and shows the live avatar; <paramref name="setEndCallback"/> gets the detail once all is done.</summary>
    public void Download(
        long outfitAlbumId,
        bool isOwn,
        Transform parent,
        Action<OutfitAlbumDetialResponse>? setEndCallback,
        string? sortingLayerName,
        int sortingOrder
    )
    {
        // Must be set before the call, because a known detail runs its callback inside
        // GetAlbumDetail; set afterwards, the flag could cover up an end already reached.
        downloadWait = true;
        GetAlbumDetail(
            outfitAlbumId,
            isOwn,
            detail =>
            {
                // The component may have been destroyed while the request ran, and then nothing is
                // left to fill.
                if (this.IsAlive())
                    SetupManekinProfile(detail, parent, setEndCallback, sortingLayerName, sortingOrder);
            },
            _ => downloadWait = false,
            () => downloadWait = false
        );
    }

    void SetupManekinProfile(
        OutfitAlbumDetialResponse detail,
        Transform parent,
        Action<OutfitAlbumDetialResponse>? setEndCallback,
        string? sortingLayerName,
        int sortingOrder
    )
    {
        // Worked out ahead of the request because the manager is told whether a sub avatar is
        // needed; the callback uses the same answer.
        var useSub = SpecifiedOutfitTextures.IsEnableSubAvatar(detail.outfitsWithTextures);
        ManekinProfileManager.Instance.GetManekinProfileController(
            view =>
            {
                // The view can arrive after this component was hidden or destroyed. Release has
                // then already run with no view to return, so the view must be given back here or
                // it would stay borrowed.
                if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
                {
                    view.ReturnManekin();
                    return;
                }
                manekinProfile = view;
                if (!string.IsNullOrEmpty(sortingLayerName))
                    (view.manekinSortingLayerName, view.manekinSortingOrder) = (sortingLayerName, sortingOrder);
                var main = detail.outfitsWithTextures[UserOutfit.IDX_M];
                // IDX_S is read only when a sub avatar is in use, since the list may hold the main
                // outfit alone.
                var sub = useSub ? detail.outfitsWithTextures[UserOutfit.IDX_S] : null;
                view.SetupManekinBothPos(ManekinProfileController.MANEKIN_CENTER, sub?.outfit.Scale ?? 1);
                // Applies the enlargement found in SetupPartObject, so that the live avatars keep
                // step with the flat pictures they replace.
                view.ScalingManekinBothPos(thumbScaleBase);
                if (manekinScale != 1)
                    view.ScaleUpManekin(manekinScale);
                view.SetAvatarUrl(main.compressedUrl ?? "", main.outfit, sub?.compressedUrl, sub?.outfit);
                view.ShowManekin(parent, posManekinRaw, SetupManekinShowEnd);
                // Dressing again stays off while the avatar loads; FinishDownload sets the button
                // from CanDressAgain.
                coordinateUIPart?.SetupOkigaeButton(false);
                StartRoutine(FinishDownload(detail, setEndCallback, main, sub));
            },
            others: false,
            use_sub: useSub
        );
    }

    /// <summary>
    /// Checks the view once a frame and goes on at once if there is none. The button is set before
    /// the callback runs, so the callback finds the row copy in its final state.
    /// </summary>
    IEnumerator FinishDownload(
        OutfitAlbumDetialResponse detail,
        Action<OutfitAlbumDetialResponse>? setEndCallback,
        SpecifiedOutfitTextures main,
        SpecifiedOutfitTextures? sub
    )
    {
        while (manekinProfile?.IsShowingWait(true, false) == true)
            yield return null;
        coordinateUIPart?.SetupOkigaeButton(CanDressAgain(detail.outfitAlbumId, main.outfit, sub?.outfit));
        setEndCallback?.Invoke(detail);
        downloadWait = false;
    }

    /// <summary>Dressing again is offered for an entry the player neither wears now nor dressed last, and owns all of.</summary>
    public static bool CanDressAgain(long outfitAlbumId, UserOutfit main, UserOutfit? sub)
    {
        if (outfitAlbumId == CoordinateAlbumOkigae.outfitAlbumIdRec)
            return false;
        var avatars = ManekinManager.Instance;
        var worn = avatars.player.OrNull()?.TextureController?.outfit;
        var wornSub = avatars.playerSub.OrNull()?.TextureController?.outfit;
        // Form and items of the main outfit must both match. If the entry has a sub outfit, that
        // must match too, though a player with no sub outfit loaded still counts as wearing it. If
        // it has none, the player counts as wearing it only while no sub avatar is active.
        var wearsIt =
            worn is not null
            && worn.CheckSameForm(main)
            && worn.CheckSameItem(main)
            && (
                sub is not null
                    ? wornSub is null || (wornSub.CheckSameForm(sub) && wornSub.CheckSameItem(sub))
                    : !UserDataManager.Instance.IsActiveSubAvatar
            );
        if (wearsIt)
            return false;
        // A sub outfit must be owned as well as the main one; without a sub, the main decides
        // alone.
        return CoordinateAlbumOkigae.CheckOwned(main, null, null)
            && (sub is null || CoordinateAlbumOkigae.CheckOwned(sub, null, null));
    }

    /// <summary>
    /// ShowManekin gets this as its callback. It turns off the flat thumbnails that the live avatar
    /// replaces; without a copied row, avatarRect is null and the root hook is not called.
    /// </summary>
    void SetupManekinShowEnd()
    {
        if (avatarRect is not null)
            AvatarRootManekinEnabled(false);
        manekinProfile?.DisableManekinThumbnail(avatarRect?.SceneObject, avatarRectSub?.SceneObject);
        showManekinEnd = true;
    }

    /// <summary>
    /// Does nothing while no view has arrived; one that comes after the component was disabled is
    /// returned by the callback in SetupManekinProfile.
    /// </summary>
    public virtual void Release() => manekinProfile?.ReturnManekin(true);
}
