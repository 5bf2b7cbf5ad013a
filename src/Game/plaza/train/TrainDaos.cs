/*
 * Each request takes its address from TrainPaths, goes out through ApiUtil and is read into a
 * typed result. A reply without an entry becomes an InvalidDataException, which reaches the
 * subscriber's error handler like any other failure of the stream, so subscribers never receive a
 * null result. A ride is opened by the start request, and its record later supplies the
 * transaction id and rewards that the finish request reports.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Asks the station whether the train may be used now.</summary>
public static class TrainConfirmAvailabilityDao
{
    /// <summary>
    /// Given to the availability request alone; the start and finish requests pass no limit of
    /// their own.
    /// </summary>
    const float TimeoutSeconds = 3;

    public static IObservable<AvailabilityStatusResponse> Confirm(int trainId) =>
        ApiUtil
            .GetWWWErrorHandling(
                TrainPaths.Train(trainId) + "/availability/status",
                isRequireAuth: true,
                TimeoutSeconds
            )
            .Select(reply =>
                reply.Entry<AvailabilityStatusResponse?>()
                ?? throw new InvalidDataException("The station's availability reply is empty.")
            );
}

/// <summary>Opens a ride as the train leaves.</summary>
public static class TrainStartDao
{
    /// <summary>
    /// An error here, an empty reply included, makes TrainController take the player off the train
    /// again.
    /// </summary>
    public static IObservable<TrainStartResult> Start(int trainId) =>
        ApiUtil
            .PostWWWErrorHandling(TrainPaths.Train(trainId) + "/start")
            .Select(reply =>
                reply.Entry<TrainStartResult?>() ?? throw new InvalidDataException("The train's start reply is empty.")
            );
}

/// <summary>Closes a ride with the points of the game at its end.</summary>
public static class TrainFinishDao
{
    /// <summary>
    /// Builds the parameter and hands it to the other overload. Points of 30 and 120 are sent as a
    /// list of Single 30, then Team 120.
    /// </summary>
    public static IObservable<TrainFinishResult> Finish(
        TrainStartResult startResult,
        long singleObtainedPoint,
        long teamObtainedPoint,
        long ticketId
    ) => Finish(Parameter(startResult, singleObtainedPoint, teamObtainedPoint, ticketId));

    /// <summary>
    /// The parameter travels as JSON text inside the single form field "result", not as the body
    /// itself.
    /// </summary>
    public static IObservable<TrainFinishResult> Finish(TrainFinishParameter param) =>
        ApiUtil
            .PostWWWErrorHandling(
                GlobalSettings.ApiEndPointUrl + TrainPaths.Finish,
                wwwform: new HttpForm { ["result"] = ReplyJson.Write(param) }
            )
            .Select(reply =>
                reply.Entry<TrainFinishResult?>()
                ?? throw new InvalidDataException("The train's finish reply is empty.")
            );

    /// <summary>The item goes back only when it was picked up on the way; the single point comes first.</summary>
    public static TrainFinishParameter Parameter(
        TrainStartResult startResult,
        long singleObtainedPoint,
        long teamObtainedPoint,
        long ticketId
    ) =>
        new()
        {
            trainTxId = startResult.trainTxId,
            subReward = startResult is { subReward: { } item, IsTakeItem: true } ? item : null,
            candy = startResult.TakeCandyReward,
            obtainedPoint =
            [
                new() { kind = TrainObtainedPoint.Single, point = singleObtainedPoint },
                new() { kind = TrainObtainedPoint.Team, point = teamObtainedPoint },
            ],
            supportTicketId = ticketId,
        };
}

static class TrainPaths
{
    /// <summary>
    /// Only a path: the caller puts ApiEndPointUrl before it, whereas Train returns a whole
    /// address.
    /// </summary>
    public const string Finish = "/api/users/@me/train/finish";

    /// <summary>
    /// The invariant culture keeps the number's form independent of the device's language; for 7
    /// the address ends in "train/7", and callers append the action.
    /// </summary>
    public static string Train(int trainId) =>
        GlobalSettings.ApiEndPointUrl + "/api/users/@me/train/" + trainId.ToString(CultureInfo.InvariantCulture);
}
