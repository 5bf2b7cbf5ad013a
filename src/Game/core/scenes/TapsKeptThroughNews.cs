namespace Tavik.Wendala.Managers;

/// <summary>
/// The news that a reply brings is shown once the scene is at rest, and keeps it busy for a few frames, often with
/// nothing to see in this scene. In a scene that asks for it, a tap on a button that waits for rest is kept meanwhile,
/// and acted on once the news is over, if the button would take it then. One tap is kept at a time.
/// </summary>
public sealed class TapsKeptThroughNews
{
    static TapsKeptThroughNews? current;

    readonly Component scene;
    readonly StateMachine fsm;
    bool keeping;

    // The tap kept, what it waits for, and the frame it came in.
    Func<bool> term = () => false;
    Action act = () => { };
    int keptFrame = -1;

    TapsKeptThroughNews(Component scene, StateMachine fsm) => (this.scene, this.fsm) = (scene, fsm);

    /// <summary>For the scene whose controller this is, until another scene asks.</summary>
    public static void In(Component scene, StateMachine fsm) => current = new(scene, fsm);

    bool IsBusyWithNews =>
        scene.IsAlive()
        && fsm.IsBusy()
        && IdleTaskManager.IsExistsInstance()
        && IdleTaskManager.Instance is { IsShowingNews: true } tasks
        && tasks.GetFsm() == fsm;

    /// <summary>Whether a tap now would be kept: the scene is busy with news and keeps no other tap.</summary>
    public static bool MayKeep => current is { IsBusyWithNews: true, keeping: false };

    /// <summary>Whether the tap that the button's condition refused now is kept, to be acted on after the news.</summary>
    public static bool TryKeep(Func<bool> term, Action act)
    {
        if (current is not { IsBusyWithNews: true, keeping: false } kept)
            return false;
        (kept.keeping, kept.term, kept.act, kept.keptFrame) = (true, term, act, Time.FrameCount);
        kept.scene.StartRoutine(kept.Later());
        return true;
    }

    /// <summary>
    /// Whether the tap kept in <paramref name="frame"/> is still waiting: what that touch leads to a frame later, as a tap
    /// on the ground across the station's gate leads to the gate, may take its place.
    /// </summary>
    public static bool Keeps(int frame) => current is { keeping: true } kept && kept.keptFrame == frame;

    /// <summary>Puts a tap in the place of the one kept in <paramref name="frame"/>, when that one still waits.</summary>
    public static bool TryTakeOver(int frame, Func<bool> term, Action act)
    {
        if (current is not { keeping: true } kept || kept.keptFrame != frame)
            return false;
        (kept.term, kept.act) = (term, act);
        return true;
    }

    IEnumerator Later()
    {
        yield return Wait.While(() => IsBusyWithNews);
        keeping = false;
        var (waitsFor, tap) = (term, act);
        (term, act) = (() => false, () => { });
        if (waitsFor())
            tap();
    }
}
