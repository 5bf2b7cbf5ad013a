namespace Tavik.Engine;

/// <summary>A way from one state of an <see cref="Animator"/> to another.</summary>
/// <param name="From">The state it leaves; null for any.</param>
/// <param name="Trigger">What sets it off; null for the end of the state's clip.</param>
public readonly record struct AnimatorTransition(string? From, string To, string? Trigger = null, float Fade = 0);

/// <summary>Each clip is a state, the first being the start. A trigger stays set until a transition takes it.</summary>
public sealed class Animator : ClipPlayer
{
    public List<AnimatorTransition> Transitions = [];

    [NotCopied]
    readonly HashSet<string> triggers = [];

    public string? State { get; private set; }

    public void SetTrigger(string trigger) => triggers.Add(trigger);

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    protected override void OnEnabled()
    {
        if (DefaultClip is { } first)
            Play(State = first.Name);
    }

    protected override void OnFrame()
    {
        State = Current?.Name ?? State;
        base.OnFrame();
        foreach (var (from, to, trigger, fade) in Transitions)
        {
            if ((from is null || from == State) && (trigger is null ? !IsPlaying : triggers.Remove(trigger)))
            {
                CrossFade(State = to, fade);
                return;
            }
        }
    }
}
