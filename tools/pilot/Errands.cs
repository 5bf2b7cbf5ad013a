using Tavik.Framework;
using Tavik.Wendala;
using Tavik.Wendala.Brains;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Managers;
using Tavik.Wendala.Model;

namespace Tavik.Pilot;

sealed partial class Monkey
{
    /// <summary>
    /// A popup that a player opens on purpose, by a few taps in a row, and the taps that lead to it in turn. Random taps
    /// seldom take them in order: each is one among many targets, and the one after it is often gone by the time it
    /// could be taken.
    /// </summary>
    sealed record Way(string Popup, params Func<TapTarget, bool>[] Path);

    // How often a target of an errand that is on the screen is tapped rather than anything else, and how often at most
    // each tap of each errand is made in a run: a few tries, as the walks to what a player comes for in the plaza.
    const int ErrandPercent = 50;
    const int MostErrandTaps = 3;

    static readonly Way[] Errands =
    [
        // The history in the friend list shows what others gave; the picture of a shared item offers to visit the giver.
        new(
            nameof(ConfirmVisitFromDonationPopupController),
            target => Is(target, Menu.Current?.leftMenu?.btnFriend),
            target =>
                Is(target, SceneObject.FindOfType<FriendListPopupController>()?.historyPageController.tabController),
            target =>
                target.Object.GetInParent<HistoryThumbnailController>()
                    is { History.activity.activityKind: var kind } row
                && kind == Activity.Donation
                && Is(target, row.itemButton)
        ),
        // An outfit in an album opens its comments by the count below it.
        new(nameof(OutfitAlbumCommentPopup), target =>
            target.Object.GetInParent<CoordinateListItemUIPart>() is { } outfit && Is(target, outfit.commentButton)
        ),
        // The welcome board opens from the quest list, by a welcome quest already cleared, which shows its clear again;
        // its list of the quests is a button on it. The guide's first page links to the board too.
        new(
            nameof(WelcomeQuestAboutPopupController),
            target => Is(target, Menu.Current?.leftMenu?.btnQuest),
            target => Is(target, WelcomeTab()),
            target =>
                target.Object.GetInParent<QuestCellController>()?.info is { IsBeginnerQuest: true, IsClear: true },
            target => Is(target, SceneObject.FindOfType<WelcomeQuestScenePopupController>()?.btnAbout)
        ),
        new(
            nameof(WelcomeQuestScenePopupController),
            target => Is(target, FirstTopic()),
            target => IsLink(target, "はじめてクエストのボード")
        ),
        // The guide's first page links to the pictures of how to play.
        new(
            nameof(HowToPlayScenePopupController),
            target => Is(target, FirstTopic()),
            target => IsLink(target, "絵で見るあそびかた")
        ),
        // Another player in the plaza opens their card, which shows their album in small.
        new(
            nameof(MiniCoordinateAlbumPopupController),
            target => target.Object.GetInParent<OutingPlayerController>() is { UserId: not 0 } player && player != Me(),
            target =>
                SceneObject.FindOfType<CompactProfileController>() is { UserId: not 0 } card
                && Is(target, card.coordinateButton)
        ),
    ];

    readonly Dictionary<(string Popup, int Tap), int> errandTaps = [];

    /// <summary>
    /// The furthest tap along the way to a popup not yet seen that the screen offers, and that has not been made too
    /// often, or null.
    /// </summary>
    string? Errand(List<TapTarget> targets)
    {
        List<(string Popup, int Tap, TapTarget Target)> next =
        [
            .. from errand in Errands
            where !popups.ContainsKey(errand.Popup)
            let way = (
                from tap in Enumerable.Range(0, errand.Path.Length).Reverse()
                where errandTaps.GetValueOrDefault((errand.Popup, tap)) < MostErrandTaps
                from target in targets
                where errand.Path[tap](target)
                select (errand.Popup, Tap: tap, Target: target)
            ).FirstOrDefault()
            where way.Target != null
            select way,
        ];
        if (next.Count == 0)
            return null;
        var (popup, at, chosen) = next[random.Next(next.Count)];
        errandTaps[(popup, at)] = errandTaps.GetValueOrDefault((popup, at)) + 1;
        lastKind = KindOf(chosen);
        return $"tap {At(chosen.Point)}";
    }

    static OutingPlayerController? Me() => OutingPlayerManager.Instance?.PlayerController;

    static bool Is(TapTarget target, Component? component) =>
        component.IsAlive() && target.Object.Transform.IsChildOf(component.Transform);

    static Component? WelcomeTab() =>
        SceneObject.FindOfType<QuestScenePopupController>() is { } list
        && list.tabList.Count > (int)QuestManager.QuestType.Welcome
            ? list.tabList[(int)QuestManager.QuestType.Welcome]
            : null;

    static Component? FirstTopic() => SceneObject.FindOfType<HowToPlayBrain>()?.topicButtons.FirstOrDefault();

    // A link of a page's menu is known by its words, as a player knows it.
    static bool IsLink(TapTarget target, string words) =>
        target.Object.Name == "Link" && target.Label.Contains(words, StringComparison.Ordinal);
}
