/*
 * Shows one friend in a list cell that can be filled again for another friend. Create builds the
 * card and puts its parts into the fields; SetInfos must follow, for it keeps the friend in
 * UserInfo, writes the texts and marks, and on its first call makes the picture. The button
 * streams look up UserInfo when pressed, so one subscription serves whichever friend the cell
 * shows then. What a visit, a warp or a tap on the picture leads to is left to the subscribers.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One friend in the list: picture, name, level, words, today's kindnesses, and the visit and warp buttons.</summary>
public class FriendThumbnailController : UIComponent
{
    /// <summary>
    /// Counted as string.Length counts, in UTF-16 units: a name of 12 stays whole, and one of 13
    /// becomes its first 12 and the mark.
    /// </summary>
    public const int NameLength = 12;
    /// <summary>
    /// Must stay a constant, as CanWarp uses it in a property pattern.
    /// </summary>
    const long PlazaFieldId = 1;

    public Transform avatarThumbnailNode = null!;
    public AvatarThumbnailController? avatarThumbnailController;
    public Text nameText = null!;
    public Text biographyText = null!;
    public Text levelText = null!;
    public SceneObject newMark = null!;
    public TaskIcon visitIcon = null!;
    public TaskIcon greetingIcon = null!;
    public TaskIcon donateIcon = null!;
    public TaskIcon wateringIcon = null!;
    public UICommonButton visitButton = null!;
    public UICommonButton warpButton = null!;
    public UICommonButton thumbnailButton = null!;

    /// <summary>
    /// Passes null when the cell holds no friend or the friend has no room, so subscribers must
    /// allow for it.
    /// </summary>
    public IObservable<RealtimeRoom?> OnTapWarpButtonAsObservable =>
        warpButton.btn.OnClickAsObservable().Select(_ => UserInfo?.realtimeRoom);
    public IObservable<UserProfile?> OnTapVisitButtonAsObservable =>
        visitButton.btn.OnClickAsObservable().Select(_ => (UserProfile?)UserInfo?.userProfile);
    public readonly Subject<OtherUserInformation> OnTapThumbnailAsObservable = new();
    public OtherUserInformation? UserInfo { get; set; }

    /// <summary>A full-length picture made to fill the box it was put in, whose size it does not take by itself.</summary>
    public static AvatarThumbnailController FittedThumbnail(Transform box, TextureCache? cache = null)
    {
        var picture = AvatarThumbnailController.Create(box, cache);
        picture.SceneObject.Stretched();
        return picture;
    }

    /// <summary>A name of more than twelve units is cut, and ends in "…".</summary>
    public static string ShortName(string? name) =>
        name is { Length: > NameLength } ? name[..NameLength] + "…" : name ?? "";

    /// <summary>Warping is for a friend in the main plaza who has not left yet, by the device's clock.</summary>
    public static bool CanWarp(RealtimeRoom? room, DateTime now) =>
        room is { fieldId: PlazaFieldId } && room.exitAt.ToLocalTime() >= now;

    public void SetInfos(OtherUserInformation userInfo, TextureCache? texCache)
    {
        UserInfo = userInfo;
        var profile = userInfo.userProfile;
        nameText.Value = ShortName(profile.GetName());
        biographyText.Value = profile.biography ?? "";
        levelText.Value = $"Lv.{profile.level}";
        // Done once per cell: filling it again would otherwise add another subscription, and one
        // tap would be told several times. The cache given to the first call is therefore the one
        // that is used.
        if (avatarThumbnailController is null)
        {
            avatarThumbnailController = FittedThumbnail(avatarThumbnailNode, texCache);
            thumbnailButton
                .btn.OnClickAsObservable()
                .Where(_ => UserInfo is not null)
                .Subscribe(_ => OnTapThumbnailAsObservable.OnNext(UserInfo!))
                .AddTo(this);
        }
        // Runs a frame later, by when the picture may have been destroyed, so OrNull checks it
        // again. The load uses this call's userInfo.
        StartRoutine(RoutineCommon.After(Wait.Frames(1), () => avatarThumbnailController.OrNull()?.Load(userInfo)));
        (visitIcon.Completed, greetingIcon.Completed, donateIcon.Completed, wateringIcon.Completed) = (
            userInfo.isVisited,
            userInfo.isGreeted,
            userInfo.isDonated,
            userInfo.isWatered
        );
        // Decided when the cell is filled and not again until the next SetInfos. A room whose exit
        // time equals now still counts; one second later it does not.
        var canWarp = CanWarp(userInfo.realtimeRoom, Time.LocalNow);
        warpButton.btn.Interactable = canWarp;
        warpButton.SceneObject.Toned(canWarp ? Theme.Sky : Theme.Stone);
        newMark.SetActive(userInfo.isNew);
    }

    public static FriendThumbnailController Create(float height)
    {
        var row = new FriendThumbnailController();
        // Pick writes the parts into the row's fields, so the row exists before the tree. Across
        // the card's 1000 units the picture takes 30 to 270, the texts 300 to 820 and the buttons
        // 866 to 970, so widening one may mean moving its neighbour. The card is 16 lower than the
        // height asked for: 300 gives 284, which leaves a gap when rows are set at that height.
        Card(
                Plate(Theme.Sky.Lighter(0.6f), 36)
                    .Named("Avatar")
                    .Sized(240, 240)
                    .Anchored(Anchor.Left, 30, 0)
                    .With(
                        new RectMask { Radius = 36 },
                        Node("Picture").Sized(240, 240).Pick(out row.avatarThumbnailNode)
                    )
                    .Tappable()
                    .Pick(out row.thumbnailButton),
                NewBadge().Scaled(0.8f).Floating(Anchor.TopLeft, 258, -20).As(out row.newMark),
                Column(
                        8,
                        Row(
                                14,
                                Chip("Lv.1", Theme.Butter).Pick(out row.levelText),
                                Heading(size: 44, align: Anchor.Left).Sized(400, 56).Pick(out row.nameText)
                            )
                            .Aligned(Anchor.Left)
                            .Sized(520, 60),
                        Label("", 30, Theme.SoftInk, Anchor.TopLeft).Sized(520, 72).Pick(out row.biographyText),
                        Row(
                                18,
                                TaskIcon.Mark("room", "訪問", out row.visitIcon, 64),
                                TaskIcon.Mark("Images/Visits/greeting", "あいさつ", out row.greetingIcon, 64),
                                TaskIcon.Mark("Images/Visits/donate", "おすそ分け", out row.donateIcon, 64),
                                TaskIcon.Mark("Images/Visits/watering", "水やり", out row.wateringIcon, 64)
                            )
                            .Aligned(Anchor.Left)
                            .Sized(520, 100)
                    )
                    .Aligned(Anchor.TopLeft)
                    .Anchored(Anchor.Left, 300, 0),
                Column(
                        16,
                        RoundButton("room", Theme.Mint, 104).Named("BtnVisit").Pick(out row.visitButton),
                        RoundButton("outing", Theme.Sky, 104).Named("BtnWarp").Pick(out row.warpButton)
                    )
                    .Anchored(Anchor.Right, -30, 0)
            )
            .Named("FriendThumbnail")
            .Sized(1000, height - 16)
            .Anchored(Anchor.Top)
            .Pivoted(0.5f, 1)
            .With(row);
        return row;
    }
}
