namespace Tavik.Wendala.Controllers;

/// <summary>
/// What the rider sees while the far field loads: the view from the window, and a present to pick up. It notes on the
/// ride's record what the rider took, so that the game at the far end can report it.
/// </summary>
public class TrainLoadingGameController : SceneComponent, IPlayableOnSceneLoading
{
    const float FadeOutSeconds = 0.6f;

    /// <summary>The avatar's skeleton is drawn in world units, and the coach in the canvas's pixels.</summary>
    public const float ManekinScale = 130;

    public float minGameSeconds = 4;
    public Image? background;

    /// <summary>Where the rider sits in the coach; none, and no avatar is shown.</summary>
    public Transform? manekinLocation;
    public float doAlphaDuration = 0.6f;
    public ManekinProfileController? myManekin;

    /// <summary>The avatar is drawn over the coach, which is drawn at this order.</summary>
    public int manekinSortingOrder;
    public SceneObject? present;
    public Text? note;

    const string TakenNote = "プレゼントをGETしました！";
    const string NoPresentNote = "しゅっぱつしんこう！";

    public IObservable<IPlayableOnSceneLoading> Play(Dictionary<string, object?> sceneParam)
    {
        if (ApiLoadingManager.IsExistsInstance())
            ApiLoadingManager.Instance.Hide();
        // The loading scene's sheets keep taps from the scene below, and the coach is played on.
        PopupCover.Instance.ClearCoverEnable = false;
        SetRaycasterEnable(false);
        if (background.IsAlive())
        {
            background.Color = Color.White with { A = 0 };
            background.TweenFade(1, doAlphaDuration);
        }
        if (manekinLocation.IsAlive())
            ManekinProfileManager.Instance.GetManekinProfileController(Seat);
        var ride = sceneParam.GetValueOrDefault(TrainStartResult.SCENE_PARAM_TRAIN_START_RESULT) as TrainStartResult;
        if (ride is { subReward: null } or null)
        {
            // Nothing to pick up on this ride.
            present.OrNull()?.SetActive(false);
            note?.Value = NoPresentNote;
        }
        if (ride != null)
            Collect(ride);
        return Streams.Timer(minGameSeconds).Select(_ => (IPlayableOnSceneLoading)this);
    }

    /// <summary>The rider, idling in their own outfit on the coach's bench.</summary>
    void Seat(ManekinProfileController view)
    {
        if (!this.IsAlive() || !manekinLocation.IsAlive() || myManekin != null)
        {
            view.SceneObject.Destroy();
            return;
        }
        myManekin = view;
        view.Transform.SetParent(Transform);
        // The far field is loading meanwhile, which would otherwise hold the avatar back until it is shown.
        (view.motionType, view.ForceManekinLoad) = (ManekinProfileController.MotionType.Idle, true);
        view.manekinSortingOrder = manekinSortingOrder;
        view.SetManekinNonReturnable();
        view.SetManekinParent(manekinLocation);
        view.ScaleUpManekin(ManekinScale);
        view.HideManekin();
        view.SetPlayerAvatar();
        view.ShowManekin(manekinLocation, Vector3.Zero);
    }

    public void Collect(TrainStartResult ride)
    {
        if (ride.subReward is { } item && GetInChildren<IItemRewardTaker>() is { } itemTaker)
        {
            itemTaker.SetItemReward(item);
            itemTaker
                .OnTakeItemAsObservable.Subscribe(_ =>
                {
                    ride.IsTakeItem = true;
                    present.OrNull()?.SetActive(false);
                    note?.Value = TakenNote;
                })
                .AddTo(this);
        }
        if (GetInChildren<ICandyRewardTaker>() is { } candyTaker)
        {
            ride.TakeCandyReward = 0;
            candyTaker.OnTakeCandyAsObservable.Subscribe(candy => ride.TakeCandyReward += candy).AddTo(this);
        }
    }

    public void OnReadyLoadScene()
    {
        if (ApiLoadingManager.IsExistsInstance())
            ApiLoadingManager.Instance.Show(SceneObject.Name);
        PopupCover.Instance.ClearCoverEnable = true;
        SetRaycasterEnable(false);
        if (background.IsAlive())
            background.TweenFade(0, FadeOutSeconds);
        ReturnManekin();
    }

    /// <summary>Whether the loading screen's tips take taps, which would otherwise land on them before the coach.</summary>
    public static void SetRaycasterEnable(bool enable)
    {
        if (PreloadManagerRoot.Instance.tipsManager.OrNull() is { } tips)
            tips.GetOrAdd<GraphicRaycaster>().Enabled = enable;
    }

    protected override void OnDestroyed()
    {
        // The tips take taps again on the next loading screen, which has no game over it.
        SetRaycasterEnable(true);
        ReturnManekin();
        base.OnDestroyed();
    }

    void ReturnManekin()
    {
        myManekin.OrNull()?.ReturnManekin(unloadUnused: true);
        myManekin = null;
    }
}
