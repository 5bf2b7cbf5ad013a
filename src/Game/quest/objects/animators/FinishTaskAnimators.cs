/*
 * Shows temporary effects under a task object when its task succeeds, and removes them after their
 * clips stop. Each component hands FinishEffects.Follow a test for a showing effect, a maker and a
 * clean-up. The maker stores what it made in a field, hides any part the effect stands in for, and
 * returns a stream that checks the clips each frame. When that stream emits, the clean-up destroys
 * the effects and shows the hidden parts again. The stored field links both ends, since successes
 * are ignored while it still holds an effect.
 */
namespace Tavik.Wendala.Controllers;

static class FinishEffects
{
    /// <summary>
    /// On each success while nothing shows, makes the effect; when the effect has played out, clears it away.
    /// </summary>
    public static void Follow<T>(
        Component owner,
        TaskObjectBaseController task,
        Func<bool> isShowing,
        Func<IObservable<T>> instantiate,
        Action<T> cleanUp
    ) =>
        task
            .OnFinishTaskAsObservable.Where(status => status.IsSuccess && !isShowing())
            .Select(_ => instantiate())
            .Switch()
            .Subscribe(cleanUp)
            .AddTo(owner);

    /// <summary>Emits once, in the first frame in which the effect plays no clip.</summary>
    public static IObservable<T> WhenStopped<T>(T value, Func<bool> stopped) =>
        Streams.EveryFrame().Where(_ => stopped()).Take(1).Select(_ => value);

    /// <summary>
    /// The position is set after parenting and is local, so Vector3.Zero puts the effect right on
    /// the parent.
    /// </summary>
    public static SceneObject Make(SceneObject template, Transform parent, Vector3 localPosition)
    {
        var effect = Instantiate(template, parent);
        effect.Transform.LocalPosition = localPosition;
        return effect;
    }

    /// <summary>
    /// A destroyed effect, or one without a ClipPlayer, also counts as still, so waiting on it ends
    /// at the next check instead of hanging.
    /// </summary>
    public static bool IsStill(SceneObject? effect) =>
        !effect.IsAlive() || effect.Get<ClipPlayer>() is not { IsPlaying: true };
}

/// <summary>Celebrates a success with one effect that plays its own clip.</summary>
public class FinishTaskAnimator : Component
{
    public SceneObject? animationTemplate;
    /// <summary>
    /// Not reset after clean-up: destroying the effect makes IsAlive false, which is enough to let
    /// the next success through.
    /// </summary>
    SceneObject? instance;

    protected override void OnStarted()
    {
        // The template check here is what permits the null-forgiving use in Instantiate. OrNull
        // covers an effect destroyed elsewhere before its clean-up.
        if (Get<TaskObjectBaseController>() is { } task && animationTemplate != null)
            FinishEffects.Follow(this, task, () => instance.IsAlive(), Instantiate, shown => shown.OrNull()?.Destroy());
    }

    public IObservable<SceneObject> Instantiate()
    {
        var made = instance = FinishEffects.Make(animationTemplate!, Transform, Vector3.Zero);
        made.Get<ClipPlayer>()?.Play();
        return FinishEffects.WhenStopped(made, () => FinishEffects.IsStill(made));
    }
}

/// <summary>A clip chosen by the number of players who took part.</summary>
[CopiedWithOwner]
public sealed class ParticipationCountAnimationNamePair
{
    public int count;
    public string animationName = "";
}

/// <summary>Celebrates a success with one effect whose clip depends on how many took part.</summary>
public class FinishTaskByParticipateAnimator : SceneComponent
{
    public SceneObject? animationTemplate;
    /// <summary>
    /// The count must match exactly, and the first pair wins when two share a count.
    /// </summary>
    public List<ParticipationCountAnimationNamePair> participationCountAnimationNamePairs = [];
    public SceneObject? hideObject;
    public bool applyFlip = true;
    SceneObject? _instance;

    protected override void OnStarted()
    {
        if (Get<TaskObjectBaseController>() is { } task && animationTemplate != null)
            FinishEffects.Follow(this, task, () => _instance.IsAlive(), () => Instantiate(task), CleanUp);
    }

    public IObservable<SceneObject> Instantiate(TaskObjectBaseController taskObject)
    {
        var made = _instance = FinishEffects.Make(animationTemplate!, Transform, Vector3.Zero);
        // The effect inherits the task object's rotation through its parent, so subtracting that
        // rotation cancels a flip: with the object at Y 180, an effect at 0 gets -180 and faces as
        // if unflipped.
        if (applyFlip && taskObject.Transform.LocalEulerAngles.Y > 0)
            made.Transform.LocalEulerAngles -= taskObject.Transform.LocalEulerAngles;
        // With pairs for 1 and 2 and three participants, no clip is started here. An effect that
        // plays nothing by itself is then cleared at the first check.
        var count = taskObject.ParticipationInfoList.Count;
        if (
            participationCountAnimationNamePairs.FirstOrDefault(pair => pair.count == count) is { } pair
            && !string.IsNullOrEmpty(pair.animationName)
        )
            made.Get<ClipPlayer>()?.Play(pair.animationName);
        hideObject?.SetActive(false);
        return FinishEffects.WhenStopped(made, () => FinishEffects.IsStill(made));
    }

    /// <summary>
    /// Undoes the hiding done in Instantiate, even if the effect itself is already gone.
    /// </summary>
    void CleanUp(SceneObject shown)
    {
        hideObject?.SetActive(true);
        shown.OrNull()?.Destroy();
    }
}

/// <summary>Where one participant's effect shows, by the point they used.</summary>
[CopiedWithOwner]
public sealed class MultiFinishTaskAnimatorSetting
{
    /// <summary>
    /// Compared with the index of the participant's action point; the first setting with that index
    /// is used.
    /// </summary>
    public int actionPointIndex;
    public SceneObject? animationTemplate;
    public SceneObject? animationReplaceMent;
    public bool playAtReplacementPosition;
    public Vector3 offsetPos;
}

/// <summary>Celebrates a success with one effect for each participant, standing in for a part of the object.</summary>
public class MultiFinishTaskAnimator : SceneComponent
{
    public List<MultiFinishTaskAnimatorSetting> settings = [];
    /// <summary>
    /// Being non-empty is the sign that effects are showing, which blocks further successes until
    /// CleanUp swaps in a new list.
    /// </summary>
    List<SceneObject> instanceList = [];

    protected override void OnStarted()
    {
        if (Get<TaskObjectBaseController>() is { } task)
            FinishEffects.Follow(this, task, () => instanceList.Count > 0, () => Instantiate(task), CleanUp);
    }

    public MultiFinishTaskAnimatorSetting? GetSettingByParticipationInfo(ParticipationInfo info) =>
        settings.FirstOrDefault(setting => setting.actionPointIndex == info.actionPoint.index);

    /// <summary>A participant at a point without a setting gets no effect.</summary>
    public IObservable<List<SceneObject>> Instantiate(TaskObjectBaseController taskObject)
    {
        // Effects are made per participant, not per setting, so two participants sharing a point
        // get one each.
        foreach (var info in taskObject.ParticipationInfoList)
        {
            if (GetSettingByParticipationInfo(info) is not { animationTemplate: { } template } setting)
                continue;
            // A replacement at local (2, 1, 0) with offset (0, 0.5, 0) gives (2, 1.5, 0). The sum
            // is applied under this Transform, so it lines up with a replacement that is its
            // direct child.
            var at =
                setting.playAtReplacementPosition && setting.animationReplaceMent != null
                    ? setting.animationReplaceMent.Transform.LocalPosition + setting.offsetPos
                    : setting.offsetPos;
            instanceList.Add(FinishEffects.Make(template, Transform, at));
            setting.animationReplaceMent?.SetActive(false);
        }
        // The stream holds on to this list, not the field, which CleanUp later points at a new
        // one.
        var shown = instanceList;
        return FinishEffects.WhenStopped(shown, () => shown.Count > 0 && shown.Any(FinishEffects.IsStill));
    }

    void CleanUp(List<SceneObject> shown)
    {
        foreach (var effect in shown)
            effect.OrNull()?.Destroy();
        // Goes through all settings, not just those used, so no record of which parts were hidden
        // is needed.
        foreach (var setting in settings)
            setting.animationReplaceMent?.SetActive(true);
        instanceList = [];
    }
}
