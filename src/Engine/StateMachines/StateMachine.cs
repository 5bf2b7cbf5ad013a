namespace Tavik.Engine;

/// <summary>
/// Named states, driven by named events. <see cref="State"/> opens a state, and the calls after it add its steps, which
/// run in order when it is entered, and its transitions. The first state is entered once the machine's tree has woken.
/// </summary>
public sealed class StateMachine : Component
{
    // Machines that only pass events to themselves would otherwise freeze the frame.
    const int MaxEventsAtOnce = 10_000;

    readonly List<StateDefinition> states = [];
    readonly Dictionary<string, string> globalTransitions = [];

    [NotCopied]
    readonly Queue<string> events = [];

    StateDefinition? editing;

    [NotCopied]
    StateDefinition? active;

    [NotCopied]
    int nextStep;

    [NotCopied]
    Func<bool>? waitingFor;

    [NotCopied]
    bool busy;

    /// <summary>Raised with a state's name just before its steps run.</summary>
    public event Action<string>? StateEntered;

    public static StateMachine[] All => SceneObject.FindAllOfType<StateMachine>();

    public string ActiveStateName => (active ?? states.FirstOrDefault())?.Name ?? "";

    /// <summary>Opens a new state, or an existing one in order to add to it.</summary>
    public StateMachine State(string name)
    {
        editing = states.Find(state => state.Name == name);
        if (editing is null)
            states.Add(editing = new(name));
        return this;
    }

    /// <summary>In this state, the event leads to another. It wins over a global transition.</summary>
    public StateMachine On(string eventName, string state)
    {
        Editing.Transitions[eventName] = state;
        return this;
    }

    /// <summary>In every state, the event leads to this one.</summary>
    public StateMachine Global(string eventName, string state)
    {
        globalTransitions[eventName] = state;
        return this;
    }

    public StateMachine Do(Action action) =>
        Step(_ =>
        {
            action();
            return null;
        });

    /// <summary>Starts a routine and goes on. Leaving the state does not stop it.</summary>
    public StateMachine Run(Func<IEnumerator> routine) =>
        Step(machine =>
        {
            machine.Start(routine);
            return null;
        });

    /// <summary>Starts a routine and holds the following steps until it ends.</summary>
    public StateMachine Await(Func<IEnumerator> routine) =>
        Step(machine => machine.Start(routine) is { IsDone: false } started ? () => started.IsDone : null);

    public StateMachine Until(Func<bool> condition) => Step(_ => condition() ? null : condition);

    public StateMachine NextFrame() => Wait(0);

    /// <summary>Holds the following steps for some game time, and at least until the next frame.</summary>
    public StateMachine Wait(float seconds) =>
        Step(_ =>
        {
            var (frame, due) = (Time.FrameCount, Time.Seconds + seconds - Time.Tolerance);
            return () => Time.FrameCount > frame && Time.Seconds >= due;
        });

    public StateMachine Send(string eventName)
    {
        Editing.Sent.Add(eventName);
        return Step(machine =>
        {
            machine.SendEvent(eventName);
            return null;
        });
    }

    /// <summary>Moves on to a state when the steps so far are done, unless an event that they sent leads elsewhere.</summary>
    public StateMachine Then(string state)
    {
        Editing.Next = state;
        return this;
    }

    /// <summary>Taken before the call returns; from inside a step, queued in order. An unhandled event is ignored.</summary>
    public void SendEvent(string eventName)
    {
        if (IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy)
            return;
        events.Enqueue(eventName);
        Advance();
    }

    /// <summary>Whether some state, or every state, takes the event somewhere.</summary>
    public bool Handles(string eventName) =>
        globalTransitions.ContainsKey(eventName) || states.Any(state => state.Transitions.ContainsKey(eventName));

    /// <summary>
    /// What the machine's own wiring gets wrong, which at run time would be an event dropped or a state that is not
    /// there: a transition to a state it lacks, and an event that one of its states sends and none takes.
    /// </summary>
    public IEnumerable<string> Problems()
    {
        var names = states.Select(state => state.Name).ToHashSet();
        foreach (var (eventName, target) in globalTransitions)
            if (!names.Contains(target))
                yield return $"the event {eventName} leads to a state {target} that it lacks";
        foreach (var state in states)
        {
            foreach (var (eventName, target) in state.Transitions)
                if (!names.Contains(target))
                    yield return $"in {state.Name}, the event {eventName} leads to a state {target} that it lacks";
            if (state.Next is { } next && !names.Contains(next))
                yield return $"{state.Name} goes on to a state {next} that it lacks";
            foreach (var sent in state.Sent.Where(sent => !Handles(sent)))
                yield return $"{state.Name} sends the event {sent}, which no state takes";
        }
    }

    internal override void OnTreeAwake() => Advance();

    protected override void OnFrame() => Advance();

    StateDefinition Editing => editing ?? throw new InvalidOperationException("Open a state first.");

    StateMachine Step(Func<StateMachine, Func<bool>?> step)
    {
        Editing.Steps.Add(step);
        return this;
    }

    Routine Start(Func<IEnumerator> routine) => (routine.Target as Component ?? this).StartRoutine(routine());

    void Advance()
    {
        if (busy || states.Count == 0)
            return;
        busy = true;
        try
        {
            if (active is null)
                Enter(states[0].Name);
            else if (events.Count == 0 && waitingFor != null && waitingFor())
                RunSteps();

            for (var taken = 0; !IsDestroyed; taken++)
            {
                if (taken == MaxEventsAtOnce)
                    throw new InvalidOperationException(
                        $"The states of {Name} go round in a circle at {ActiveStateName}."
                    );
                if (events.TryDequeue(out var name))
                {
                    if (
                        active!.Transitions.TryGetValue(name, out var target)
                        || globalTransitions.TryGetValue(name, out target)
                    )
                        Enter(target);
                }
                else if (waitingFor is null && active!.Next is { } next)
                    Enter(next);
                else
                    break;
            }
        }
        finally
        {
            events.Clear();
            busy = false;
        }
    }

    void Enter(string name)
    {
        active = states.Find(state => state.Name == name)
            ?? throw new InvalidOperationException($"The machine of {Name} has no state {name}.");
        nextStep = 0;
        StateEntered?.Invoke(name);
        RunSteps();
    }

    void RunSteps()
    {
        waitingFor = null;
        while (waitingFor is null && nextStep < active!.Steps.Count && !IsDestroyed)
        {
            try
            {
                waitingFor = active.Steps[nextStep++](this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{Name} in state {active.Name}");
            }
        }
    }

    /// <summary>Each step may return a condition that holds back the ones after it.</summary>
    [CopiedWithOwner]
    sealed class StateDefinition(string name)
    {
        public readonly string Name = name;
        public readonly List<Func<StateMachine, Func<bool>?>> Steps = [];
        public readonly Dictionary<string, string> Transitions = [];
        public readonly List<string> Sent = [];
        public string? Next;
    }
}
