namespace Tavik.Wendala.Model;

/// <summary>
/// The one tuning record of the ball-catching game: its phases and their words, ranks, tickets, the basket, the
/// cannons' odds and rhythm, the balls' flight, points, and the field it is played in. Loaded once and kept.
/// </summary>
public sealed class Pandata
{
    public const long PandaFieldId = 2;
    public const long TrainStartFieldId = 1;
    const string BundleId = "pandata_asset";
    static readonly Resource<TextAsset> Debugging = new("Data/Pandebug");

    public static readonly Vector3 OutingStartPos = new(62.85f, -33, 0);
    public static readonly Vector2 CameraMin = new(41.45f, -41);
    public static readonly Vector2 CameraMax = new(68.8f, -17);

    /// <summary>
    /// The debug fields count on staging alone, since their static properties check STG first. The
    /// numeric ones default to -1, which is also what their properties return outside staging.
    /// </summary>
    public bool debugLog = true;
    public bool debugPlayerCenter;
    public bool debugTimeCount;
    public int debugBasketCount = -1;
    public int debugBall0_2 = -1;
    public bool debugBallRepeat;
    public int debugFallIdx = -1;
    public int debugPoint = -1;
    public float loadingDelay = 1;
    public int loadingTime = 20;
    public string loadingMes = "今準備してるよ〜。もう少し待ってね〜";
    public int readyCount = 3;
    public string gameStartMes = "★ボールキャッチ☆\n はーじまーるよー";
    public int playingTime = 80;
    /// <summary>
    /// The {0} is a slot for the running count. loadingMes and endingMes have none, and
    /// PandaUtil.MessageOnlyTimer appends one to them when DebugTimeCount is on.
    /// </summary>
    public string playingMes = "残り あと{0}秒";
    public int endingTime = 20;
    public string endingMes = "ゲーム終了だよ〜。少し待ってね。";
    /// <summary>
    /// PandaTimer.Ending checks once at the start and then at this interval. One check sets the
    /// ending mark and a later one forces the end if the mark still stands, so an early end needs
    /// at least two checks. With 3 here and an endingTime of 20, checks can fall at 0, 3, 6 and so
    /// on up to 18.
    /// </summary>
    public int endingCheckInterval = 3;
    public string gameEndMes = "☆しゅ～りょ〜★";
    public string[] resultScoreRanks = ["E", "D", "C", "B", "A"];
    public int[] rankBonusPers = [20, 30, 40, 50, 60, 70, 80, 90, 100];
    public float howToPlayDelay = 1;
    public float howToPlayInterval = 5;
    public long trainTicketId = 800157;
    public long basketTicketId = 800159;
    public string basketAttachId = "035_body";
    public Vector3 basketPos = new(-0.18f, 0.44f, 0);
    public float basketRot = 270;
    public string basketAttachMes = "ザルをGETしました";
    public float boardPointUpDuration = 1;
    public Ease boardPointUpEase = Ease.Linear;
    public int cannonCount = 3;
    /// <summary>
    /// These lists have the form that PandaUtil.DrawLotsFor100 takes: it returns the first index
    /// whose running sum passes the draw. Here the sums are 30, 70 and 100, so draws 0 to 29 give
    /// index 0, 30 to 69 give 1 and 70 to 99 give 2. Keep each sum at 100, because a draw that no
    /// sum passes falls back to index 0.
    /// </summary>
    public int[] cannonBallDrawPers0 = [30, 40, 30];
    public int[] cannonBallDrawPers1 = [15, 25, 60];
    public int[] cannonBallDrawPers2 = [60, 25, 15];
    public float cannonChargeTime0 = 7;
    public float cannonChargeTime1 = 3;
    public float cannonChargeTime2 = 11;
    public string[] pandaPunyuAnimes = ["default1", "default2", "default3", "default4"];
    public float ballPopupScale = 1.2f;
    public float ballPopupDuration = 0.25f;
    public Ease ballPopupEase = Ease.Linear;
    public float ballMoveMuzzleTime = 0.5f;
    public Ease ballMoveMuzzleEase = Ease.Linear;
    public float ballMuzzleWait = 1;
    public float[] ballFlyBaseTimes = [3.0f, 4.5f, 6.0f];
    public float ballFlyDeltaTime = 1.5f;
    public float[] ballFlyGravities = [0.5f, 0.27f, 0.23f];
    public float ballBlinkCheckTime = 0.2f;
    public float ballBlinkAlpha = 1;
    public float ballBlinkDuration = 0.3f;
    public Ease ballBlinkEase = Ease.Linear;
    public string ballCatchMes = "+{0}Pt";
    public int[] ballCatchPoints = [30, 20, 10];
    public float ballFadeOutDuration = 1;
    public Ease ballFadeOutEase = Ease.OutQuart;
    public float shadowMinScale = 0.2f;
    public float shadowMarkerShowTime = 1.5f;
    public float shadowMarkerHideTime = 0.3f;

    /// <summary>
    /// A value set from outside counts as loaded: LoadPandata then hands it straight back and reads
    /// nothing.
    /// </summary>
    public static Pandata? Instance { get; set; }

    /// <summary>Outside the production environment.</summary>
    public static bool STG => GlobalSettings.IsStaging;

    /// <summary>
    /// Throwing here makes a read before loading fail at once, instead of letting the game run on
    /// the built-in defaults.
    /// </summary>
    static Pandata I => Instance ?? throw new InvalidOperationException("The ball game's settings are not loaded.");

    public static bool DebugLog => STG && I.debugLog;
    public static bool DebugPlayerCenter => STG && I.debugPlayerCenter;
    public static bool DebugTimeCount => STG && I.debugTimeCount;
    public static bool DebugBallRepeat => STG && I.debugBallRepeat;
    /// <summary>
    /// Outside staging the answer is -1 whatever the loaded settings say, so a debug value left in
    /// the data has no effect there.
    /// </summary>
    public static int DebugBasketCount => STG ? I.debugBasketCount : -1;
    public static int DebugBall0_2 => STG ? I.debugBall0_2 : -1;
    public static int DebugFallIdx => STG ? I.debugFallIdx : -1;
    public static int DebugPoint => STG ? I.debugPoint : -1;
    public static float LoadingDelay => I.loadingDelay;
    public static int LoadingTime => I.loadingTime;
    public static string LoadingMes => I.loadingMes;
    public static int ReadyCount => I.readyCount;
    public static string GameStartMes => I.gameStartMes;
    public static int PlayingTime => I.playingTime;
    public static string PlayingMes => I.playingMes;
    public static int EndingTime => I.endingTime;
    public static string EndingMes => I.endingMes;
    public static int EndingCheckInterval => I.endingCheckInterval;
    public static string GameEndMes => I.gameEndMes;
    /// <summary>
    /// The array properties return the array held by Instance, not a copy, so a caller that writes
    /// to an element changes the setting for every later reader.
    /// </summary>
    public static string[] ResultScoreRanks => I.resultScoreRanks;
    public static int[] RankBonusPers => I.rankBonusPers;
    public static float HowToPlayDelay => I.howToPlayDelay;
    public static float HowToPlayInterval => I.howToPlayInterval;
    public static long TrainTicketId => I.trainTicketId;
    public static long BasketTicketId => I.basketTicketId;
    public static string BasketAttachId => I.basketAttachId;
    public static Vector3 BasketPos => I.basketPos;
    public static float BasketRot => I.basketRot;
    public static string BasketAttachMes => I.basketAttachMes;
    public static float BoardPointUpDuration => I.boardPointUpDuration;
    public static Ease BoardPointUpEase => I.boardPointUpEase;
    public static int CannonCount => I.cannonCount;
    public static int[] CannonBallDrawPers0 => I.cannonBallDrawPers0;
    public static int[] CannonBallDrawPers1 => I.cannonBallDrawPers1;
    public static int[] CannonBallDrawPers2 => I.cannonBallDrawPers2;
    public static float CannonChargeTime0 => I.cannonChargeTime0;
    public static float CannonChargeTime1 => I.cannonChargeTime1;
    public static float CannonChargeTime2 => I.cannonChargeTime2;
    public static string[] PandaPunyuAnimes => I.pandaPunyuAnimes;
    public static float BallPopupScale => I.ballPopupScale;
    public static float BallPopupDuration => I.ballPopupDuration;
    public static Ease BallPopupEase => I.ballPopupEase;
    public static float BallMoveMuzzleTime => I.ballMoveMuzzleTime;
    public static Ease BallMoveMuzzleEase => I.ballMoveMuzzleEase;
    public static float BallMuzzleWait => I.ballMuzzleWait;
    public static float[] BallFlyBaseTimes => I.ballFlyBaseTimes;
    public static float BallFlyDeltaTime => I.ballFlyDeltaTime;
    public static float[] BallFlyGravities => I.ballFlyGravities;
    public static float BallBlinkCheckTime => I.ballBlinkCheckTime;
    public static float BallBlinkAlpha => I.ballBlinkAlpha;
    public static float BallBlinkDuration => I.ballBlinkDuration;
    public static Ease BallBlinkEase => I.ballBlinkEase;
    public static string BallCatchMes => I.ballCatchMes;
    public static int[] BallCatchPoints => I.ballCatchPoints;
    public static float BallFadeOutDuration => I.ballFadeOutDuration;
    public static Ease BallFadeOutEase => I.ballFadeOutEase;
    public static float ShadowMinScale => I.shadowMinScale;
    public static float ShadowMarkerShowTime => I.shadowMarkerShowTime;
    public static float ShadowMarkerHideTime => I.shadowMarkerHideTime;

    /// <summary>Calls back at once when loaded; a tester's debugger may supply its own settings.</summary>
    public static void LoadPandata(Action<Pandata> onComplete)
    {
        // In this case the callback runs before LoadPandata returns, so the caller must have its
        // own state ready before calling.
        if (Instance is { } loaded)
        {
            onComplete(loaded);
            return;
        }
        // Working is tested before FieldWorker.Instance is read. This route also completes before
        // the method returns, and takes the place of the asset bundle.
        if (FieldWorker.Working && FieldWorker.Instance is { Pandebug: true })
        {
            // The assignment inside the argument sets Instance before onComplete runs, so the
            // callback can already use the static properties. If Read throws, Instance stays null
            // and the callback is not run.
            onComplete(Instance = Read(Debugging.Load().Text));
            return;
        }
        SingleAssetBundleManager
            .Instance.Load<TextAsset>(BundleId)
            .Subscribe(
                asset =>
                {
                    // onComplete runs on success alone. After an empty asset or a load error
                    // Instance is still null, so a later call tries again.
                    if (asset is null)
                        return;
                    onComplete(Instance = Read(asset.Text));
                },
                error => Log.Error($"The ball game's settings could not be loaded: {error.Message}")
            );
    }

    /// <summary>
    /// A null result, such as from the JSON text "null", becomes an exception, so a load cannot
    /// store null in Instance.
    /// </summary>
    public static Pandata Read(string json) =>
        ReplyJson.Read<Pandata>(json) ?? throw new InvalidDataException("The ball game's settings are empty.");
}
