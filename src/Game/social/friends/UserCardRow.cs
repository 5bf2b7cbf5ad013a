namespace Tavik.Wendala.Controllers;

/// <summary>A row that shows another player as a card: their icon, level, name and words, with buttons at its foot.</summary>
public abstract class UserCardRow : UIComponent
{
    public Transform avatarNode = null!;
    public Text nameText = null!;
    public Text biographyText = null!;
    public Text levelText = null!;

    protected AvatarCircleThumbnailController? icon;
    readonly Subject<UserProfile> onTapThumbnail = new();

    public IObservable<UserProfile> OnTapThumbnailAsObservable => onTapThumbnail;

    /// <summary>The player that the row shows now, whose profile a tap on the icon gives.</summary>
    protected abstract UserProfile? ShownProfile { get; }

    protected void ShowProfile(UserProfile profile)
    {
        nameText.Value = FriendThumbnailController.ShortName(profile.GetName());
        biographyText.Value = profile.biography ?? "";
        levelText.Value = $"Lv.{profile.level}";
    }

    /// <summary>The icon, made on first use.</summary>
    protected AvatarCircleThumbnailController Icon(TextureCache? texCache = null)
    {
        if (icon is not null)
            return icon;
        icon = AvatarCircleThumbnailController.Create(avatarNode, texCache);
        icon.image.RaycastTarget = true;
        icon.OnShortPointerClickAsObservable().Subscribe(_ => OnTapIcon()).AddTo(this);
        return icon;
    }

    void OnTapIcon()
    {
        if (ShownProfile is { } profile)
            onTapThumbnail.OnNext(profile);
    }

    /// <summary>The card's face, which the row names and sizes.</summary>
    protected static SceneObject UserCard(UserCardRow row, SceneObject buttons) =>
        Card(
            Node("Avatar").Sized(180, 180).Anchored(Anchor.Left, 40, 0).Pick(out row.avatarNode),
            Column(
                    6,
                    Row(
                            14,
                            Chip("Lv.1", Theme.Butter).Pick(out row.levelText),
                            Heading(size: 42, align: Anchor.Left).Sized(420, 54).Pick(out row.nameText)
                        )
                        .Aligned(Anchor.Left)
                        .Sized(560, 58),
                    Label("", 30, Theme.SoftInk, Anchor.TopLeft).Sized(560, 80).Pick(out row.biographyText)
                )
                .Aligned(Anchor.TopLeft)
                .Anchored(Anchor.Left, 250, 40),
            buttons.Anchored(Anchor.BottomRight, -30, 24)
        );
}
