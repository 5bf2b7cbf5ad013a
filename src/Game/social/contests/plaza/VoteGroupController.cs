/*
 * Joins the plaza's boxes to their contests and leads a tap through to the right view. Initialize
 * must run first: it starts the schedule, sets up each box and merges their taps into one stream.
 * ShowVoteScenePopup then reads the contest's state and branches by phase. The vote branch goes on
 * through a check request, a ticket popup or the shop, a prepare request and the picking view. One
 * close callback travels along the whole chain, and each path that stops early has to call it, or
 * the camera stays locked.
 */
using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// The plaza's vote boxes. It starts the contests' phase clock and, on a tap, runs the tapped contest's flow by the
/// phase of its round: the new entries, a vote, the count in progress or the result page.
/// </summary>
public class VoteGroupController : SceneComponent
{
    const string VoteQuestion = "投票しますか？";
    const string TicketUse = "投票券が１枚消費されます。";
    const string NoTicket = "投票券がありません";
    const string ToShop = "お庭ショップへ移動しますか？";

    public SceneObject[] voteObjects = [];
    public SceneObject entryListTemplate = null!;
    public SceneObject votePickTemplate = null!;
    public SceneObject summaryTemplate = null!;
    public SceneObject confirmPopupTemplate = null!;
    public bool isSendShopTicketNothing = true;
    public string ticketNothingMessage = NoTicket;
    public bool isContinuityPopup = true;
    /// <summary>
    /// Stays null until Initialize has found contests and a setting.
    /// </summary>
    Subject<IVoteObjectController>? onTapVoteObject;

    VoteSettingComponent? Setting => Get<VoteSettingComponent>();

    public void Initialize()
    {
        var contests = ServerMasterManager.Instance.GetContest();
        if (contests.Count == 0 || Setting is null)
            return;
        // Made before the loop, because each box's taps are sent straight to its OnNext.
        onTapVoteObject = new Subject<IVoteObjectController>().AddTo(this);
        ContestScheduleManager.Instance.SetObserver(contests);
        // The schedule takes all the contests, but one without a box in this plaza is passed over
        // here.
        foreach (var contest in contests)
            if (GetVoteObject(contest.contestId) is { } vote)
            {
                // The interface alone gives no scene object, so only a vote that is a component
                // can have its ground outline put on the map as an obstacle.
                if (vote is Component { SceneObject: var box } && box.Get<NavObstacle>() is { } ground)
                    FieldMapController.Instance.UpdateObstacle(FieldMapController.STATIC_OBSTACLE_ID, ground);
                vote.Initialize(contest);
                vote.OnTapAsObservable.Subscribe(onTapVoteObject.OnNext).AddTo(this);
            }
    }

    /// <summary>
    /// Subscribe after Initialize. Earlier, the caller gets an empty stream that completes at once
    /// and brings no later taps.
    /// </summary>
    public IObservable<IVoteObjectController> OnTapVoteObjectAsObservable() =>
        onTapVoteObject ?? Observable.Empty<IVoteObjectController>();

    /// <summary>
    /// Objects without a vote controller are skipped, and if two boxes carry the same contest id
    /// the first in voteObjects wins. The result is null when none matches.
    /// </summary>
    public IVoteObjectController? GetVoteObject(long contestId) =>
        voteObjects
            .Select(each => each.Get<IVoteObjectController>())
            .FirstOrDefault(vote => vote is not null && vote.ContestId == contestId);

    /// <summary>Runs the flow of the contest's current phase; <paramref name="onClosed"/> runs once, when it is over.</summary>
    public void ShowVoteScenePopup(long contestId, Action? onClosed)
    {
        var camera = CameraMoveManager.Instance;
        // The camera stays still under the vote views, and may move again once they are gone.
        var closed = Once(() =>
        {
            camera.stopCameraMove = false;
            onClosed?.Invoke();
        });
        // Read once for the whole flow: a phase that changes while a view is open does not switch
        // the view, and the later steps work with this same state.
        var state = ContestScheduleManager.Instance.GetContestState(contestId).Value;
        // A contest whose rounds have all ended has isOpen false and no round. The check also lets
        // the later steps use state.round without a null test.
        if (state is not { isOpen: true, round: { } round } || Setting is not { } setting)
        {
            closed();
            return;
        }
        camera.stopCameraMove = true;
        switch (state.phase)
        {
            case ContestPhase.Entry:
                // On the overlay, where the profile that a tap on an entry opens stands over it.
                PopupManager
                    .Instance.CreateOnUIOverlay(entryListTemplate.Require<VoteEntryListScenePopupController>())
                    .Open(state, closed, setting);
                break;
            case ContestPhase.Vote:
                // The phase alone does not tell what to open, so the server is asked first. A
                // failed request ends the flow, which frees the camera.
                new VoteCheckPrepareDao().Request(
                    round.contestRoundId,
                    reply => OnVoteCheck(state, reply, closed, setting),
                    _ => closed()
                );
                break;
            case ContestPhase.Aggregation:
                var summary = PopupManager.Instance.Create<VoteSummaryViewController>(summaryTemplate);
                // The callback is given to both Initialize and Open; the wrapper from Once lets
                // only the first call through.
                summary.Initialize(state, closed, setting, state.contest.url);
                summary.Open(closed);
                break;
            case ContestPhase.Result:
                // The page's address is escaped whole, to travel as one value inside the viewer's
                // link: for round 42, its end /contest/42/result becomes %2Fcontest%2F42%2Fresult.
                UrlSchemeUtil.Execute(GetResultWebViewUrl(state), closed, fromMenu: true);
                break;
            // Reached in preparation and at the end, where there is no view to open.
            default:
                closed();
                break;
        }
    }

    /// <summary>A vote prepared before goes straight to picking; otherwise a ticket is asked for.</summary>
    void OnVoteCheck(ContestState state, VotePrepareResponse reply, Action onClosed, VoteSettingComponent setting)
    {
        if (reply.result.entries.Count > 0)
        {
            OpenVoteStartPupup(state, reply, onClosed, setting);
            return;
        }
        // Only the first required item is looked at. With none listed there is no ticket to ask
        // for, and the flow ends without a message.
        if (reply.result.requirement.requiredItems.FirstOrDefault() is not { } ticket)
        {
            onClosed();
            return;
        }
        // With a quantity of 1, owning 1 ticket leads to the use popup and owning 0 to the shop,
        // or to a plain alert when isSendShopTicketNothing is off. When isContinuityPopup is off,
        // the shop gets no follow-up action, so its closing ends the flow.
        if ((long)ticket.GetItemCount() >= ticket.quantity)
            OpenTicketUsePopup(state, ticket, onClosed, setting);
        else if (isSendShopTicketNothing)
            OpenTicketNothingPopup(
                ticket,
                isContinuityPopup ? () => OpenTicketUsePopup(state, ticket, onClosed, setting) : null,
                null,
                onClosed
            );
        else
        {
            AlertManager.Instance.ShowAlert(ticketNothingMessage);
            onClosed();
        }
    }

    /// <summary>
    /// From here the picking view holds the close callback, and nothing in this class calls it
    /// afterwards.
    /// </summary>
    public void OpenVoteStartPupup(
        ContestState state,
        VotePrepareResponse reply,
        Action? onClosed,
        VoteSettingComponent setting
    ) =>
        PopupManager
            .Instance.Create<VoteTargetListViewController>(votePickTemplate)
            .Initialize(state, reply.result, onClosed, setting);

    public void OpenTicketUsePopup(
        ContestState state,
        RequiredItem ticket,
        Action? onClose,
        VoteSettingComponent setting
    )
    {
        // The state must have a round. Agreeing sends the prepare request: its reply opens the
        // picking view, which takes over onClose, while a failure calls onClose here.
        var roundId = state.round!.contestRoundId;
        PopupManager
            .Instance.Create<SimpleImageConfirmPopupController>(confirmPopupTemplate)
            .SetInfo(
                VoteQuestion,
                TicketUse,
                null,
                ticket.itemId,
                () =>
                    new VotePrepareDao().Request(
                        roundId,
                        reply => OpenVoteStartPupup(state, reply, onClose, setting),
                        _ => onClose?.Invoke()
                    ),
                onClose
            );
    }

    /// <summary>
    /// Offers the ticket for sale. After a purchase that goes on to the ticket-use popup, that popup alone ends the
    /// flow, so the plaza is not idled under it.
    /// </summary>
    public void OpenTicketNothingPopup(RequiredItem ticket, Action? onOK, Action? onCancel, Action? onClosed)
    {
        // Shared by the two callbacks below, so the closing one can tell whether the purchase went
        // on.
        var handedOn = false;
        var shop = OutingBrain.Instance.outingShopController;
        shop.Show(
            ticket.itemId,
            onOK is null
                ? null
                : () =>
                {
                    // Set before onOK runs, so that if the shop closes during that call, onClosed
                    // is already held back.
                    handedOn = true;
                    onOK();
                },
            onCancel,
            () =>
            {
                // With no onOK the flag stays false, and closing the shop ends the flow.
                if (!handedOn)
                    onClosed?.Invoke();
            },
            () => OfferGardenShop(ticket, onClosed)
        );
    }

    void OfferGardenShop(RequiredItem ticket, Action? onClosed) =>
        PopupManager
            .Instance.Create<SimpleImageConfirmPopupController>(confirmPopupTemplate)
            .SetInfo(
                NoTicket,
                ToShop,
                null,
                ticket.itemId,
                () =>
                {
                    // Agreeing leaves the plaza: the realtime connection is dropped before the
                    // shop scene loads, and the item id goes along as the scene's argument. This
                    // action does not call onClosed itself.
                    Realtime.Disconnect();
                    SceneManager.Instance.Load(
                        SceneName.GardenShop,
                        new() { ["itemId"] = ticket.itemId },
                        SceneAnimation.None
                    );
                },
                onClosed
            );

    /// <summary>The round's result page, opened in the game's own viewer.</summary>
    public static string GetResultWebViewUrl(ContestState state) =>
        UrlSchemeUtil.WebView
        + Uri.EscapeDataString(
            GlobalSettings.ApiEndPointUrl
                + "/contest/"
                + state.round!.contestRoundId.ToString(CultureInfo.InvariantCulture)
                + "/result"
        );

    /// <summary>
    /// Wraps an action so that only its first call has an effect. Each wrapper has its own flag, so
    /// one flow's end does not use up another's.
    /// </summary>
    static Action Once(Action action)
    {
        var done = false;
        return () =>
        {
            if (done)
                return;
            // Set before the action runs, so a call that comes back in from inside it is ignored
            // too.
            done = true;
            action();
        };
    }
}
