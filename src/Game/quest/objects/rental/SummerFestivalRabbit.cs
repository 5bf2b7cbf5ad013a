/*
 * On start, copies a template to each point in a list that is still alive, then subscribes each
 * copy that has a clip player to the finish event of the task controller it finds.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Rabbits that stand round a festival spot and dance each time its task is over, whatever the outcome.</summary>
public class SummerFestivalRabbit : SceneComponent
{
    public SceneObject? rabbitTemplate;
    public List<RabbitInitData> rabbitInitDatas = [];
    public string ANIMATION_NAME_ACHIEVED = "rabbit_bonDance";
    public string ANIMATION_NAME_DEFAULT = "rabbit_bonDance_default";
    public int sortingOrderOffset;

    protected override void OnStarted()
    {
        if (rabbitTemplate == null || rabbitInitDatas.Count == 0 || Get<TaskObjectBaseController>() is not { } task)
            return;
        foreach (var data in rabbitInitDatas)
        {
            if (!data.initiPoint.IsAlive())
                continue;
            var rabbit = Build.Instantiate(rabbitTemplate);
            rabbit.SetActive(true);
            rabbit.Transform.Position = data.initiPoint.Position;
            rabbit.Transform.LocalScale = data.initiPoint.LocalScale;
            // Truncation drops the fraction of Y: with an offset of 0, a rabbit at Y 2.7 gets
            // order -200 and one at Y -1.5 gets 100, so lower rabbits sort higher.
            rabbit
                .Get<SortingGroup>()
                ?.SortingOrder = sortingOrderOffset - 100 * (int)MathF.Truncate(rabbit.Transform.Position.Y);
            if (rabbit.Get<ClipPlayer>() is not { } dance)
                continue;
            task.OnFinishTaskAsObservable.Subscribe(_ => Dance(dance)).AddTo(rabbit);
        }
    }

    void Dance(ClipPlayer dance)
    {
        dance.Play(ANIMATION_NAME_ACHIEVED);
        // Queued rather than played, so that the default clip waits for the dance instead of
        // cutting it short.
        dance.PlayQueued(ANIMATION_NAME_DEFAULT);
    }
}

/// <summary>Where one rabbit stands, and at what scale.</summary>
[CopiedWithOwner]
public class RabbitInitData
{
    public Transform initiPoint = null!;
}
