/*
 * Shows a full-length picture that may be laid out at different sizes, with a like-level icon
 * placed and scaled to match. The public Load overloads gather the user's id, any known record and
 * the like level, and pass them to the private one. That one hides the old picture, starts the
 * session, requests the new picture and sets the icon without waiting for it. When the records
 * arrive, the base class asks Choose for the one to show.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A full-length picture of a user's avatar, with the like-level icon.</summary>
public sealed class AvatarThumbnailController : AvatarThumbnailBase
{
    public const string TemplatePath = "Common/AvatarThumbnail";

    const int FullSize = 512;
    /// <summary>
    /// At this side the scale by size, 410 / 512, is about 0.8, so the icon does not jump when the
    /// fixed scale takes over.
    /// </summary>
    const float SmallBelow = 410;
    const float SmallIconScale = 0.8f;

    protected override string SessionName => "AvatarThumbnail";
    protected override int GeneratedSize => FullSize;

    public static AvatarThumbnailController Create(Transform? parent, TextureCache? textureCache = null) =>
        Create<AvatarThumbnailController>(TemplatePath, parent, textureCache);

    /// <summary>A thumbnail to put into a template; it may be given any square size.</summary>
    [Template(TemplatePath)]
    public static SceneObject Template() =>
        Node(
                "AvatarThumbnail",
                new AvatarThumbnailController().As(out var thumbnail),
                Node("Image", thumbnail.image = new() { RaycastTarget = false, Enabled = false }).Stretched(),
                LikeLevelIconController.Create().Pick(out thumbnail.likeLevelIconController)
            )
            .Sized(FullSize, FullSize);

    public void Load(UserProfile profile, UserAvatarTexture? thumb = null, SceneObject? session = null) =>
        Load(profile.userAccountId, thumb, session, profile.GetCurrendLikeLevelModelForDisplay());

    public void Load(OtherUserInformation otherUserInformation, SceneObject? session = null) =>
        Load(
            otherUserInformation.userProfile.userAccountId,
            otherUserInformation.userAvatarImage,
            session,
            otherUserInformation.GetCurrentLikeLevel()
        );

    /// <summary>
    /// Pass the session of a running load to keep that load going; without it, StartSession ends
    /// the load and its picture does not arrive.
    /// </summary>
    public void LoadLikeLevelIcon(long userAccountId, SceneObject? session = null)
    {
        session = StartSession(session, userAccountId);
        FetchLikeLevel(userAccountId, level =>
        {
            if (CheckSession(session))
                SetLikeLevel(level);
        });
    }

    public void SetLikeLevel(LikeLevelModel? likeLevelModel)
    {
        if (!likeLevelIconController.IsAlive())
            return;
        likeLevelIconController.LoadLikeLevelIcon(likeLevelModel);
        // The size is read at this moment, so a later change of size needs another call. A side of
        // 512 gives an offset of 102.4 and scale 1; a side of 200 gives 40 and 0.8.
        var side = Math.Min(Transform.Rect.Width, Transform.Rect.Height);
        var scale = side < SmallBelow ? SmallIconScale : side / FullSize;
        likeLevelIconController.Transform.LocalPosition = new(-side / 5, side / 5, 0);
        likeLevelIconController.Transform.LocalScale = new(scale, scale, 1);
    }

    protected override UserAvatarTexture? Choose(List<UserAvatarTexture> records)
    {
        var thumbs = records.FindAll(record => record.kind == UserAvatarTexture.ProfileKey);
        // With one record or none there is nothing to choose, and the database query is spared.
        if (thumbs.Count < 2)
            return thumbs.FirstOrDefault();
        var mains = Rdb.Instance.GetDataSync<UserOutfitForSqlite>(outfit => outfit.IsMain);
        // Prefers the picture of an avatar that a main outfit uses; if none matches, the last
        // record is taken.
        return thumbs.Find(thumb => mains.Exists(main => main.avatarId == thumb.avatarId)) ?? thumbs[^1];
    }

    /// <summary>
    /// Switches the image component and not its object, matching the template, where it starts
    /// disabled.
    /// </summary>
    protected override void SetImageVisible(bool isVisible) => image.OrNull()?.Enabled = isVisible;

    void Load(long userId, UserAvatarTexture? thumb, SceneObject? session, LikeLevelModel? likeLevel)
    {
        Hide();
        LoadUserAvatarImage(StartSession(session, userId), userId, thumb);
        // Has to follow Hide, which clears the icon.
        SetLikeLevel(likeLevel);
    }
}
