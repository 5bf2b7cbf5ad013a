/*
 * Follows the avatar on another player's profile while a question covers it: the live mannequin
 * gives way to a still picture and returns on cancel.
 */
namespace Tavik.Tests;

public sealed class OtherPlayerProfileTests : AvatarTest
{
    [Fact]
    public void TheAvatarStaysDrawnUnderTheVisitQuestionAndComesBackLiveWhenItIsCancelled()
    {
        var popup = OtherPlayerProfilePopup.Show(Neighbours()[0], null)!;
        RunUntil(() => popup.ManekinProfile is { isShowingManekin: true });
        Seconds(1);
        // Inactive objects are included because the still picture is hidden while the live avatar
        // shows.
        var picture = popup.avatarNode.GetInChildren<AvatarThumbnailController>(includeInactive: true)!;
        bool Live() => popup.ManekinProfile!.Manekin!.TextureController.Show;
        bool Still() => picture.SceneObject.ActiveInHierarchy && picture.Image.Texture is not null;
        Assert.True(Live() && !Still());

        Tap("お部屋へ");
        Seconds(1);
        Assert.True(Sees("こちらの方のお部屋に\n訪問しますか？"));
        // Exactly one may be drawn, and either will do.
        Assert.True(Live() ^ Still(), "the avatar is blank, or drawn twice");
        Shot("profile-visit-question");

        Tap("キャンセル");
        Seconds(1);
        Assert.True(Live() && !Still());
    }
}
