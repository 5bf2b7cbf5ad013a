namespace Tavik.Wendala.Controllers;

/// <summary>
/// What the rider sees while the far field loads: the view from the window, and a present to pick up. It notes on the
/// ride's record what the rider took, so that the game at the far end can report it.
/// </summary>
public class TrainLoadingGameController : SceneComponent, IPlayableOnSceneLoading
{
    const float FadeOutSeconds = 0.6f;

    public float minGameSeconds = 4;
    public Image? background;
    public float doAlphaDuration = 0.6f;
    public SceneObject? present;
    public Text? note;

    const string TakenNote = "プレゼントをGETしました！";
    const string NoPresentNote = "しゅっぱつしんこう！";

    public IObservable<IPlayableOnSceneLoading> Play(Dictionary<string, object?> sceneParam)
    {
        if (ApiLoadingManager.IsExistsInstance())
            ApiLoadingManager.Instance.Hide();
        if (background.IsAlive())
        {
            background.Color = Color.White with { A = 0 };
            background.TweenFade(1, doAlphaDuration);
        }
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
        if (background.IsAlive())
            background.TweenFade(0, FadeOutSeconds);
    }
}
