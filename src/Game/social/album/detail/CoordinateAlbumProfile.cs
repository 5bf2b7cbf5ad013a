namespace Tavik.Wendala.Controllers;

/// <summary>
/// One album entry enlarged: its row with the live avatar in place of the picture, and the items it wears, each of which
/// tells where it is had. One view at a time; it slides out when closed.
/// </summary>
public class CoordinateAlbumProfile : CoordinateAlbumListItemDetailBase
{
    public const string TemplatePath = "Common/CoordinateAlbumProfile";
    public const string OutfitItemListName = "OutfitItemListAlbum";
    const string SlideOutClip = "SubMenu_Slide_Out";
    const int FramesBeforeSizing = 2;
    const float SnapManekinScale = 0.6f;

    // The feet of a ranking cell's pictures, from the cell's top.
    static readonly Vector2 SnapManekinAt = new(-300, -248);

    /// <summary>Whether the entry opened next is of the player's own album.</summary>
    public static bool isHostUser = true;
    static CoordinateAlbumProfile? inst;

    public SceneObject rootObject = null!;
    public Transform bgObject = null!;
    public ScrollRect scrollRect = null!;
    public ClipPlayer rootAnimation = null!;

    /// <summary>Where the copy of a ranking cell stands, from the top of the view.</summary>
    public Vector2 posAnchorSnap = new(0, -384);

    /// <summary>The copy of the ranking cell that the view was opened from.</summary>
    public CoordeSnapTwoCell? snapCell;
    AvatarItemPlacementConfirmPopupController? avatarPopup;
    OutfitItemList? outfitList;
    bool playAnim;
    int afterSetupFrame;
    bool moveWait;

    public static CoordinateAlbumProfile? Instance => inst.IsAlive() ? inst : null;

    /// <summary>Opens the view of an entry from a copy of its row; a view already open stays as it is.</summary>
    public static CoordinateAlbumProfile Create(
        long outfitAlbumId,
        SceneObject? part,
        SceneObject? snap,
        bool? isOwn = null
    )
    {
        if (Instance is { } open)
            return open;
        inst = Templates.Instantiate<CoordinateAlbumProfile>(TemplatePath);
        inst.Init(outfitAlbumId, part, snap, isOwn ?? (part is not null && isHostUser));
        return inst;
    }

    /// <summary>Closes an open view; true when there was one.</summary>
    public static bool DestroyWithOut()
    {
        if (Instance is not { } open)
            return false;
        open.DestroyAfterOut();
        return true;
    }

    public override bool IsBusy() => base.IsBusy() || moveWait || snapCell.OrNull()?.IsBusy() == true;

    /// <summary>The live avatar stands on the stage in place of the picture, and the picture's lawn goes with it.</summary>
    protected override void AvatarRootManekinEnabled(bool enable)
    {
        if (albumPart?.GetInChildren<CoordinateListItemAvatarPart>() is { } copy)
            copy.RootAvatar.Find("Lawn")?.SceneObject.SetActive(enable);
    }

    void Init(long outfitAlbumId, SceneObject? part, SceneObject? snap, bool isOwn)
    {
        SetupCanvas();
        if (part is not null)
            SetupPartObject(part, bgObject);
        else if (snap is not null)
            SetupSnapObject(snap);
        Download(outfitAlbumId, isOwn, bgObject, OnDetail, null, 0);
        coordinateUIPart?.HideCommentButton(true);
    }

    void OnDetail(OutfitAlbumDetialResponse detail)
    {
        var textures = detail.outfitsWithTextures;
        var outfit = textures[UserOutfit.IDX_M].outfit;
        var outfitSub = SpecifiedOutfitTextures.IsEnableSubAvatar(textures) ? textures[UserOutfit.IDX_S].outfit : null;
        CreateOutfitList(outfit, outfitSub);
        afterSetupFrame = FramesBeforeSizing;
    }

    void SetupCanvas()
    {
        if (OverlayCanvasManager.Instance.OrNull() is { } overlay)
            Transform.SetParent(overlay.Transform, keepWorld: false);
        (Transform.LocalScale, Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
    }

    /// <summary>A ranking cell has no parts of an album row, so it is shown as it is, with its header.</summary>
    void SetupSnapObject(SceneObject snap)
    {
        var copy = Instantiate(snap, bgObject);
        copy.Transform.AnchorMin = copy.Transform.AnchorMax = new(0.5f, 1);
        copy.Transform.AnchoredPosition = posAnchorSnap;
        if ((snapCell = copy.Get<CoordeSnapTwoCell>()) is not { } cell)
            return;
        if (snap.Get<CoordeSnapTwoCell>() is { } source)
            cell.SetupCopy(source);
        // The live avatars take the place of the cell's pictures, at their size.
        (avatarRect, avatarRectSub) = (cell.imageAvatar.Transform, cell.imageAvatarSub.Transform);
        manekinScale = SnapManekinScale;
        var rect = copy.Transform;
        var top = posAnchorSnap.Y + rect.SizeDelta.Y * (1 - rect.Pivot.Y);
        posManekinRaw = new(SnapManekinAt.X, top + SnapManekinAt.Y, 0);
    }

    void CreateOutfitList(UserOutfit outfit, UserOutfit? outfitSub) =>
        outfitList = OutfitItemList.CreateCommon(
            OutfitItemListName,
            outfit,
            outfitSub,
            scrollRect.Content,
            OpenAvaterItemPopup,
            () => true
        );

    protected override void OnFrame()
    {
        if (afterSetupFrame <= 0)
            return;
        if (--afterSetupFrame == 0)
            SetupScroll();
    }

    void SetupScroll()
    {
        if (outfitList?.GetLineLast() is not { } last)
            return;
        var height = Math.Max(
            MathF.Abs(last.Transform.LocalPosition.Y)
                + last.Transform.SizeDelta.Y * outfitList.Transform.LocalScale.Y
                - scrollRect.Transform.SizeDelta.Y,
            0
        );
        scrollRect.Content.SizeDelta = scrollRect.Content.SizeDelta with { Y = height };
    }

    void OpenAvaterItemPopup(TabBaseItemController item)
    {
        if (avatarPopup.IsAlive() || IsBusy() || CoordinateAlbumOkigae.IsBusyOkigae() || item.master is not { } master)
            return;
        DateTimeManager.Instance.GetTime(
            now =>
            {
                if (!this.IsAlive())
                    return;
                avatarPopup = PopupManager.Instance.CreateOnUIOverlay(
                    Templates.Load<AvatarItemPlacementConfirmPopupController>(
                        AvatarItemPlacementConfirmPopupController.TemplatePath
                    )
                );
                avatarPopup.SetInfo(master.id, () => moveWait = true, CloseAvaterItemPopup, now);
            },
            _ => Log.Error("OpenAvaterItemPopup GetTime() error")
        );
    }

    void CloseAvaterItemPopup()
    {
        if (avatarPopup.IsAlive())
            avatarPopup!.Close();
        avatarPopup = null;
    }

    public void Close() => DestroyAfterOut();

    public void DestroyAfterOut()
    {
        if (IsBusy() || coordinateUIPart?.IsBusy() == true || playAnim)
            return;
        StartRoutine(PlayOutAnim(DestroyInstance));
    }

    IEnumerator PlayOutAnim(Action then)
    {
        if (Get<CanvasGroup>() is { } group)
            group.BlocksRaycasts = false;
        playAnim = true;
        rootAnimation.Play(SlideOutClip);
        while (rootAnimation.IsPlaying)
            yield return null;
        then();
    }

    static void DestroyInstance()
    {
        if (Instance is not { } open)
            return;
        open.Release();
        open.SceneObject.Destroy();
        inst = null;
    }

    public override void Release()
    {
        if (manekinProfile is not null)
        {
            manekinProfile.ReturnManekin(false);
            manekinProfile.ReleaseManekinTexture();
            manekinProfile = null;
        }
        outfitList?.Dispose();
        outfitList?.ReleaseImages();
        outfitList = null;
        avatarRect = null;
        snapCell = null;
    }

    protected override void OnDestroyed()
    {
        if (inst == this)
            inst = null;
    }
}
