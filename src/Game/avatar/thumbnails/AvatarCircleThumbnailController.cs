/*
 * Loads a user's picture into a round frame and sets the friend mark and like-level icon around
 * it. Both Load overloads go through Begin, which hides what was shown, starts or joins a loading
 * session and, unless told not to, asks the base class for the picture. The base class calls back
 * into Choose, Fit and SetImageVisible, so these decide which record is used and how it is cut to
 * a circle. The marks do not wait for the picture's bytes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A user's round icon, with a friend mark and the like-level icon.</summary>
public sealed class AvatarCircleThumbnailController : AvatarThumbnailBase
{
    public const string TemplatePath = "Common/AvatarCircleThumbnail";
    /// <summary>
    /// The ATTR values are bits to be combined: 3 leaves the picture out and still allows the
    /// friend mark.
    /// </summary>
    public const uint ATTR_NO_LOAD_THUMB = 1;
    public const uint ATTR_FRIEND_ICON = 2;
    public const uint ATTR_ALL_ICON = ATTR_FRIEND_ICON;

    public SceneObject maskNode = null!;
    public SceneObject friendMarkNode = null!;
    public Transform imageRectTransform = null!;
    /// <summary>
    /// Null until Fit meets a plain picture, and null again after a masked thumbnail, which is
    /// shown without it.
    /// </summary>
    Mask? mask;

    public bool IsFriend { get; private set; }

    protected override string SessionName => "AvatarCircleThumbnail";
    protected override int GeneratedSize => 256;

    public static AvatarCircleThumbnailController Create(Transform? parent, TextureCache? textureCache = null) =>
        Create<AvatarCircleThumbnailController>(TemplatePath, parent, textureCache);

    /// <summary>An icon to put into a template; scale it for another size.</summary>
    [Template(TemplatePath)]
    public static SceneObject Template()
    {
        var icon = new AvatarCircleThumbnailController();
        var picture = Node("Image", icon.image = new() { RaycastTarget = false }).Sized(MaskedSize, MaskedSize);
        icon.imageRectTransform = picture.Inactive().Transform;
        return Node(
                "AvatarCircleThumbnail",
                icon,
                Plate(Theme.Sand).Named("Mask").Sized(MaskedSize, MaskedSize).With(picture).As(out icon.maskNode),
                Plate(Color.Clear, outlined: true).Named("Ring").Sized(MaskedSize + 6, MaskedSize + 6),
                Plate(Theme.Cream, outlined: true)
                    .Named("FriendMark")
                    .Sized(64, 64)
                    .At(66, -64)
                    .With(Icon("friends", 50))
                    .Inactive()
                    .As(out icon.friendMarkNode),
                LikeLevelIconController.Create().At(-66, 66).Pick(out icon.likeLevelIconController)
            )
            .Sized(MaskedSize, MaskedSize);
    }

    /// <summary>
    /// The friend mark follows isFriend here, and of the attributes only ATTR_NO_LOAD_THUMB has an
    /// effect.
    /// </summary>
    public void Load(
        UserProfile userProfile,
        uint attributes = 0,
        UserAvatarTexture? maskedThumb = null,
        UserAvatarTexture? thumb = null,
        SceneObject? session = null,
        bool isFriend = false
    )
    {
        Begin(userProfile.userAccountId, attributes, maskedThumb, thumb, session);
        SetFriendMarkVisibility(isFriend);
        LoadLikeLevelIconByProfile(userProfile);
    }

    public void Load(
        OtherUserInformation otherUserInformation,
        uint attributes = ATTR_ALL_ICON,
        UserAvatarTexture? maskedThumb = null,
        UserAvatarTexture? thumb = null,
        SceneObject? session = null
    )
    {
        // Begin may have made the session itself, so the marks are checked against the one it
        // returns.
        session = Begin(otherUserInformation.userProfile.userAccountId, attributes, maskedThumb, thumb, session);
        LoadAttributeIcon(session, otherUserInformation, attributes);
    }

    public void SetFriendMarkVisibility(bool isVisible) => friendMarkNode.SetActive(isVisible);

    public void LoadLikeLevelIconByProfile(UserProfile profile) =>
        likeLevelIconController.LoadLikeLevelIcon(profile.GetCurrendLikeLevelModelForDisplay());

    /// <summary>
    /// The icon may be gone when the answer comes, hence OrNull; a failed request is only logged
    /// and leaves the icon as it is.
    /// </summary>
    public void LoadLikeLevelIcon(long userAccountId) =>
        FetchLikeLevel(userAccountId, level => likeLevelIconController.OrNull()?.LoadLikeLevelIcon(level));

    /// <summary>
    /// An id that the master data lacks leaves the icon unchanged.
    /// </summary>
    public void LoadLikeLevelIconByLikeLevelId(long likeLevelId)
    {
        if (ServerMasterManager.Instance.GetLikeLevelById(likeLevelId) is { } level)
            likeLevelIconController.LoadLikeLevelIcon(level);
    }

    /// <summary>
    /// Takes the first masked thumbnail or, failing that, the last profile picture. Null makes the
    /// base class end the session with the image still hidden.
    /// </summary>
    protected override UserAvatarTexture? Choose(List<UserAvatarTexture> records) =>
        records.Find(record => record.kind == UserAvatarTexture.MaskedThumbKey)
        ?? records.FindLast(record => record.kind == UserAvatarTexture.ProfileKey);

    protected override void SetImageVisible(bool isVisible) => image.SceneObject.SetActive(isVisible);

    /// <summary>
    /// For a plain 256x256 picture the image becomes 512x512, of which the 180-wide mask shows the
    /// middle; a 180x180 masked thumbnail keeps its size.
    /// </summary>
    protected override void Fit(Texture shown, bool isMaskedThumb)
    {
        // A plain picture is shown at twice its size, and the circle keeps only its middle.
        imageRectTransform.SizeDelta = new Vector2(shown.Width, shown.Height) * (isMaskedThumb ? 1 : 2);
        if (isMaskedThumb)
            mask?.DestroyNow();
        // A mask left from an earlier plain picture is used again, so that a second one is not
        // added to the node.
        mask = isMaskedThumb ? null : mask ?? maskNode.Add<Mask>();
    }

    protected override void Hide()
    {
        base.Hide();
        SetFriendMarkVisibility(false);
    }

    SceneObject Begin(
        long userId,
        uint attributes,
        UserAvatarTexture? maskedThumb,
        UserAvatarTexture? thumb,
        SceneObject? session
    )
    {
        // Hiding comes first, so that the last user's picture and marks are not seen while the new
        // ones load.
        Hide();
        session = StartSession(session, userId);
        if ((attributes & ATTR_NO_LOAD_THUMB) == 0)
            LoadUserAvatarImage(session, userId, thumb, maskedThumb);
        return session;
    }

    void LoadAttributeIcon(SceneObject session, OtherUserInformation information, uint attributes)
    {
        // If the session has ended or been replaced by now, the marks stay as Hide left them.
        if (!CheckSession(session))
            return;
        if ((attributes & ATTR_FRIEND_ICON) != 0)
            SetFriendMarkVisibility(IsFriend = information.IsFriend);
        likeLevelIconController.LoadLikeLevelIcon(information.GetCurrentLikeLevel());
    }
}
