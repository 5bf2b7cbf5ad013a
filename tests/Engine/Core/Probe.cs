/*
 * Records component hooks in one static list that every instance shares, as the component's name,
 * a dot and the hook. Take joins the entries and then empties the list, so a later call returns
 * only hooks that came after.
 */
namespace Tavik.Tests;

/// <summary>Writes down each hook that it gets.</summary>
sealed class Probe : Component
{
    public static readonly List<string> Calls = [];

    public static string Take()
    {
        var taken = string.Join(' ', Calls);
        Calls.Clear();
        return taken;
    }

    protected override void OnCreated() => Calls.Add($"{Name}.created");

    protected override void OnEnabled() => Calls.Add($"{Name}.enabled");

    protected override void OnStarted() => Calls.Add($"{Name}.started");

    protected override void OnFrame() => Calls.Add($"{Name}.frame");

    protected override void OnLateFrame() => Calls.Add($"{Name}.late");

    protected override void OnDisabled() => Calls.Add($"{Name}.disabled");

    protected override void OnDestroyed() => Calls.Add($"{Name}.destroyed");
}
