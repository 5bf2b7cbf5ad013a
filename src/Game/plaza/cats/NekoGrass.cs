namespace Tavik.Wendala.Controllers;

/// <summary>The cat in the grass: it walks into a hiding place, waits as the time of day has it, and can be stroked.</summary>
public class NekoGrass : NekoBase
{
    public List<TimeSpanAnimationsPair> timeSpanWaitAnimations = [];
    public string TouchAnimationName = "kitten1_grass_stroke";
    public string EntryRBAnimationName = "kitten1_grass_entry_fromRightBottom";
    public string EntryRTAnimationName = "kitten1_grass_entry_fromRightTop";
    public string ExitRBAnimationName = "kitten1_grass_exit_toRightBottom";
    public string ExitRTAnimationName = "kitten1_grass_exit_toRightTop";
    public EnterExitType _currentType = EnterExitType.RightBottom;

    public enum EnterExitType
    {
        RightBottom = 0,
        RightTop = 1,
        LeftBottom = 2,
        LeftTop = 3,
    }

    protected override void OnFrame() => ChangeDirection();

    public IEnumerator PlayMove(NekoGrassPosData spot, float delay)
    {
        yield return Wait.Seconds(delay);
        Transform.LocalPosition = new(spot.position.X, spot.position.Y, 0);
        Transform.LocalScale = MirrorFor(spot.type);
        SceneObject.SetActive(true);
        yield return PlayAnimation(GetEnterAnimationName(spot.type), null);
        StartRoutine(PlayWaitAnimation(GetWaitAnimationByTime()));
    }

    public static Vector3 MirrorFor(EnterExitType type) =>
        type is EnterExitType.LeftBottom or EnterExitType.LeftTop ? new(1, 1, 0) : new(-1, 1, 0);

    public string GetEnterAnimationName(EnterExitType type)
    {
        Log.Debug($"EnterAnimation Type:{type}");
        return type is EnterExitType.RightTop or EnterExitType.LeftTop ? EntryRTAnimationName : EntryRBAnimationName;
    }

    public string GetExitAnimationName(EnterExitType type)
    {
        Log.Debug($"ExitAnimation Type:{type}");
        return type is EnterExitType.RightTop or EnterExitType.LeftTop ? ExitRTAnimationName : ExitRBAnimationName;
    }

    /// <summary>Empty when no window holds the hour, so that any wait clip is taken.</summary>
    public string GetWaitAnimationByTime()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        var pair = timeSpanWaitAnimations.FirstOrDefault(pair => pair.timeSpan.IsWhile(now.TimeOfDay));
        return pair is { animationName.Length: > 0 } ? pair.animationName[Rng.Range(0, pair.animationName.Length)] : "";
    }

    public override IEnumerator PlayExitAnim()
    {
        yield return PlayAnimation(GetExitAnimationName(_currentType), null);
        SceneObject.SetActive(false);
    }
}

/// <summary>The clips that a cat may wait with in one window of the day.</summary>
public record TimeSpanAnimationsPair(SerializableDateTimeSpan timeSpan, string[] animationName);
