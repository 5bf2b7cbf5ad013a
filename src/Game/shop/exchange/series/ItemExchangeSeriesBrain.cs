/*
 * Fills the series page with one banner for each open series and leads a tapped one to its
 * exchange page. EndOfInitialize picks the list, asks for the current time and starts a routine
 * that adds the banners. A tap asks for the time again, puts the series in nextArgs and fires
 * Positive, whose state loads the detail scene with those arguments. The header fires Negative,
 * which goes back.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The exchange series in their period, as banners. The parameter "infos" narrows them to some series.</summary>
public class ItemExchangeSeriesBrain : BaseBrain<ItemExchangeSeriesBrain>
{
    public Transform btnContainer = null!;
    public ItemExchangeSeriesListButton buttonTemplate = null!;
    public CommonHeader header = null!;

    readonly Dictionary<string, object?> nextArgs = [];
    bool isNarrowed;

    public bool IsIdle => fsm.IsIdle();

    public void OnLoadItemExchangeDetailScene() =>
        SceneManager.Instance.Load(SceneName.ItemExchangeDetail, nextArgs, SceneAnimation.None);

    public void OnBack() => SceneManager.Instance.Back();

    public IEnumerator CreateListButton(List<ItemExchangeSeries> infos, DateTime now)
    {
        // The list is read lazily across frames, one banner a frame, so it must not change until
        // the routine ends; a changed List would throw on the next step.
        foreach (var series in infos.Where(series => series.IsPeriod(now)))
        {
            CreateSeries(series, now);
            yield return null;
        }
    }

    public void CreateSeries(ItemExchangeSeries series, DateTime now)
    {
        var button = btnContainer.CreateCell(buttonTemplate);
        button.Transform.LocalScale = new(1, 1, 0);
        button.SetInfo(series, now);
        button.SetAction(_ => OnTapSeries(series), () => IsIdle);
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ItemExchangeSeries), []);
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(fsm.Negative, () => IsIdle);
        yield return null;
        // A missing parameter, or one of another type, becomes null and means all series. An empty
        // list is not null, so it counts as narrowed and shows no banners.
        var given = SceneManager.Instance.currentScene?.info?.GetValueOrDefault("infos") as List<ItemExchangeSeries>;
        isNarrowed = given != null;
        var infos = given ?? ServerMasterManager.Instance.GetItemExchangeSeries();
        DateTimeManager.Instance.GetTime(
            now => StartRoutine(CreateListButton(infos, now)),
            _ => SceneManager.Instance.Back()
        );
        yield return BaseInit();
    }

    void OnTapSeries(ItemExchangeSeries series) =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // The period may have ended since the banner was made; the tap then does nothing.
                if (!series.IsPeriod(now))
                    return;
                // Must be set before Positive, because the state it leads to passes nextArgs on.
                nextArgs["info"] = series;
                if (isNarrowed)
                    nextArgs["Sorted"] = true;
                fsm.Positive();
            },
            _ => Log.Warning($"GetTime error. series={series.name}")
        );
}
