/*
 * Shows who owns the album and reports which sort button was pressed; it sorts nothing itself. The
 * popup calls SetUserInfo to fill the texts and the thumbnail, and listens to OnSortButtonClick
 * for the order the player wants. The banner does not depend on the owner: OnStarted looks it up,
 * and it stays hidden until its picture has arrived. The profile is kept so that UpdateLikeStatus
 * can refresh the like icon later without being handed it again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The album's header: the owner's icon, name, level and outfit points, the sort buttons and a banner.</summary>
public class CoordinateAlbumHeaderController : UIComponent
{
    /// <summary>
    /// The popup casts these numbers straight to its own sort type, so they must agree with that
    /// enum and stay one unbroken range from Date to NewAndLastCommentDate.
    /// </summary>
    public enum ButtonKind
    {
        Date = 0,
        Like = 1,
        NewAndLastCommentDate = 2,
    }

    public const BannerModel.Placement BANNER_PLACEMENT = BannerModel.Placement.coordinate_album_top;

    public TabGroupController? tabCategory;
    public UIImageButton sortByDateButton = null!;
    public UIImageButton sortByLikeButton = null!;
    public UIImageButton sortByNewAndLastCommentDateButton = null!;
    public Text nameText = null!;
    public Text levelText = null!;
    public Text textCoordePoint = null!;
    public Transform avatarThumbImageNode = null!;
    public UIImageButton bannerImage = null!;
    public UIImageItem bannerPicture = null!;
    public LayoutElement? contentLayoutElement;

    BannerModel? banner;
    AvatarCircleThumbnailController? avatarCircleThumbnailController;
    UserProfile? profile;
    readonly Subject<ButtonKind> sortButtonClicks = new();

    public IObservable<ButtonKind> OnSortButtonClick => sortButtonClicks;

    public AvatarCircleThumbnailController AvatarCircleThumbnailController =>
        avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbImageNode);

    protected override void OnCreated()
    {
        nameText.Value = levelText.Value = textCoordePoint.Value = "";
        bannerImage.SceneObject.SetActive(false);
    }

    protected override void OnStarted()
    {
        tabCategory?.Init(null);
        sortByDateButton.SetAction(_ => sortButtonClicks.OnNext(ButtonKind.Date), () => true);
        sortByLikeButton.SetAction(_ => sortButtonClicks.OnNext(ButtonKind.Like), () => true);
        sortByNewAndLastCommentDateButton.SetAction(
            _ => sortButtonClicks.OnNext(ButtonKind.NewAndLastCommentDate),
            () => true
        );
        bannerImage.SetAction(_ => banner?.OnTouchedAction(null), () => banner is not null);
        LoadBanner();
    }

    protected override void OnDestroyed() => sortButtonClicks.Dispose();

    void LoadBanner()
    {
        banner = ServerMasterManager.Instance.GetBanner(
            DateTimeManager.Instance.GetManagedTime(),
            BANNER_PLACEMENT,
            UserDataManager.Instance.GetStatus()
        );
        if (banner is null)
            return;
        // The load may end after the header is gone, or without a sprite; in both cases the banner
        // stays hidden and the layout is left alone.
        bannerPicture.LoadFromAssetBundle(banner.GetBundleId(), callback: () =>
        {
            if (!this.IsAlive() || bannerPicture.spriteImage.Sprite is null)
                return;
            bannerImage.SceneObject.SetActive(true);
            // Makes room for the banner by shrinking the content: a preferred height of 1000 with
            // a banner of 160 becomes 840. The banner's height is taken off the current value, so
            // a second run would shrink the content again.
            if (contentLayoutElement is not null && bannerImage.Get<LayoutElement>() is { } own)
                contentLayoutElement.PreferredHeight -= own.PreferredHeight;
        });
    }

    public void SetUserInfo(UserProfile userProfile, Texture? thumbTexture)
    {
        profile = userProfile;
        nameText.Value = userProfile.GetName() ?? "";
        levelText.Value = string.Create(CultureInfo.InvariantCulture, $"Lv.{userProfile.level}");
        // A score of zero or less leaves the line blank. Otherwise the number is right-aligned to
        // five places: 42 gets three leading spaces, and 123456 is written in full.
        textCoordePoint.Value =
            userProfile.outfitAlbumScore <= 0
                ? ""
                : string.Format(CultureInfo.InvariantCulture, "コーデポイント：{0,5}", userProfile.outfitAlbumScore);
        if (thumbTexture is null)
            AvatarCircleThumbnailController.Load(userProfile);
        else
            AvatarCircleThumbnailController.SetAvatarThumbnailImage(thumbTexture);
    }

    public void SetUserThumbnailTexture(Texture texture) =>
        AvatarCircleThumbnailController.SetAvatarThumbnailImage(texture);

    public void UpdateLikeStatus()
    {
        if (profile is not null)
            AvatarCircleThumbnailController.LoadLikeLevelIconByProfile(profile);
    }
}
