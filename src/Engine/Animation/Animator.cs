namespace Tavik.Engine;

/// <summary>A way from one state of an <see cref="Animator"/> to another.</summary>
/// <param name="From">The state it leaves; null for any.</param>
/// <param name="Trigger">What sets it off; null for the end of the state's clip.</param>
/// <param name="Bool">A flag that must hold the value <paramref name="When"/> as well, if given.</param>
public readonly record struct AnimatorTransition(
    string? From,
    string To,
    string? Trigger = null,
    float Fade = 0,
    string? Bool = null,
    bool When = true
);

/// <summary>
/// Each clip is a state, the first being the start. A trigger stays set until a transition takes it; a flag stays as
/// it was set, and a transition that waits for it leaves once it holds.
/// </summary>
public sealed class Animator : ClipPlayer
{
    public List<AnimatorTransition> Transitions = [];

    [NotCopied]
    readonly HashSet<string> triggers = [];

    [NotCopied]
    readonly Dictionary<string, bool> flags = [];

    public string? State { get; private set; }

    // An animator whose clip has ended rests until something asks it to move on: a trigger or a flag wakes it.
    public void SetTrigger(string trigger)
    {
        triggers.Add(trigger);
        Wake();
    }

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    public void SetBool(string name, bool value)
    {
        flags[name] = value;
        Wake();
    }

    public bool GetBool(string name) => flags.GetValueOrDefault(name);

    protected override void OnEnabled()
    {
        if (DefaultClip is { } first)
            Play(State = first.Name);
    }

    protected override void OnFrame()
    {
        State = Current?.Name ?? State;
        base.OnFrame();
        foreach (var (from, to, trigger, fade, flag, when) in Transitions)
        {
            if (from is not null && from != State || flag is not null && GetBool(flag) != when)
                continue;
            if (trigger is null && flag is not null || (trigger is null ? !IsPlaying : triggers.Remove(trigger)))
            {
                CrossFade(State = to, fade);
                return;
            }
        }
    }
}
