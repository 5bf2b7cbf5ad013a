/*
 * Fills the ranking's header from two sources: name and icon from the local profile, place and
 * score from the ranking answer. The icon is made on first use and reused whenever SetUserInfo
 * runs again.
 */
using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>The top of the ranking: the player's own icon, name, place and score.</summary>
public class CoordeSnapTwoHeaderController : UIComponent
{
    const string DEFAULT_INFO = "- ";

    public Transform avatarCircleThumbnail = null!;
    public Text textName = null!;
    public Text textRank = null!;
    public Text textScore = null!;
    public string rankFormat = "{0}位";
    public string scoreFormat = "{0}pt（ボーナス {1}pt）";
    AvatarCircleThumbnailController? avatarCircleThumbnailController;

    public AvatarCircleThumbnailController AvatarCircleThumbnailController =>
        avatarCircleThumbnailController ??= MakeIcon();

    /// <summary>The icon sits in the middle of its place, scaled to it.</summary>
    AvatarCircleThumbnailController MakeIcon()
    {
        var icon = AvatarCircleThumbnailController.Create(avatarCircleThumbnail);
        var box = icon.Transform;
        (box.AnchorMin, box.AnchorMax, box.Pivot, box.AnchoredPosition) = (
            Anchor.Center,
            Anchor.Center,
            Anchor.Center,
            Vector2.Zero
        );
        // Scales by width alone: an icon 120 wide in a place 90 wide gets 0.75. A width of zero is
        // skipped, as it can't be divided by.
        if (box.Size.X > 0)
            box.LocalScale = Vector3.One * (avatarCircleThumbnail.Size.X / box.Size.X);
        return icon;
    }

    public void SetUserInfo(OutfitAlbumRankingSelf? self)
    {
        var profile = UserDataManager.Instance.GetProfile();
        textName.Value = profile.GetName() ?? "";
        AvatarCircleThumbnailController.Load(profile);
        // False for a null answer as well as for a player without an entry, which is why self! is
        // used only where exists is true.
        var exists = self?.Exist() == true;
        // Without an entry the number is replaced inside the same format, so the line reads "- 位".
        textRank.Value = string.Format(CultureInfo.InvariantCulture, rankFormat, exists ? self!.rank : DEFAULT_INFO);
        textScore.Value = exists
            ? string.Format(CultureInfo.InvariantCulture, scoreFormat, self!.score, self.bonusScore)
            : string.Format(CultureInfo.InvariantCulture, scoreFormat, "-", DEFAULT_INFO);
    }
}
