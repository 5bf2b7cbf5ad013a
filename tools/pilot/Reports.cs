/*
 * Turns the running game's state into lines of text, and the screen into a saved picture. The
 * state is read from the engine's static entry points at the time of asking; only the log comes
 * from a flight, which Failure is given. Failure and Status look up the current task in the same
 * way and share Whereabouts, and Failure also calls Shot, so it writes a picture as well as
 * building its text.
 */
using Tavik.Framework;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>What the pilot tells of the game's state.</summary>
static class Reports
{
    public static IEnumerable<string> Texts() => ScreenReader.Texts().Select(text => Finder.OneLine(text.Value));

    /// <summary>
    /// Tabs part the three fields, since a label or a path may hold spaces. The point is rounded to
    /// whole numbers: 120.4 and 88.6 give "120,89".
    /// </summary>
    public static IEnumerable<string> Targets() =>
        ScreenReader
            .Targets()
            .Select(target =>
                $"{target.Point.X:F0},{target.Point.Y:F0}\t{Finder.OneLine(target.Label)}\t{target.Object.Transform.Path}"
            );

    /// <summary>An inactive object is listed without its children, unless it is the one asked for.</summary>
    public static IEnumerable<string> Tree(SceneObject root, int depth = 0)
    {
        var line = $"{new string(' ', depth * 2)}{root.Name}";
        // The depth test lets an inactive object that was asked for by name go on to list its
        // children.
        if (!root.ActiveSelf && depth > 0)
            return [$"{line} (inactive)"];
        // Reached when inactive by the object asked for, or by a child that is itself switched on
        // under an inactive parent. Neither gets a position.
        if (!root.ActiveInHierarchy)
            line += " (inactive)";
        else if (Finder.ScreenRect(root) is { } rect)
            line +=
                $" @{rect.Center.X:F0},{rect.Center.Y:F0}"
                + (rect.Size == default ? "" : $" {rect.Width:F0}x{rect.Height:F0}");
        if (root.Components.Count > 0)
            line += $" [{string.Join(", ", root.Components.Select(Describe))}]";
        // The children are walked only as the result is read, so their lines show the state at
        // that moment, while the line above them is already fixed.
        return root.Transform.Children.SelectMany(child => Tree(child.SceneObject, depth + 1)).Prepend(line);
    }

    /// <summary>
    /// The task's line is left out when there is no task, and only the last eight log lines of
    /// warning level or worse are kept. The process id in the picture's name keeps pilots that run
    /// side by side from overwriting each other's; a later failure in the same process replaces the
    /// earlier picture.
    /// </summary>
    public static string Failure(string step, string reason, Flight flight) =>
        string.Join(
            '\n',
            [
                $"FAILED at {Time.RealNow:F1} s: {step}",
                reason,
                $"scene: {Scenes.ActiveName}{(App.IsQuitRequested ? " (the game has quit)" : "")}",
                $"texts: {string.Join(" | ", Texts())}",
                $"targets: {string.Join(" | ", ScreenReader.Targets().Select(target => target.Object.Name))}",
                $"states: {string.Join(" | ", StateMachine.All.Select(machine => $"{machine.Name}: {machine.ActiveStateName}"))}",
                .. (
                    SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject is SceneComponent task
                        ? [$"task: {task.SceneObject.Name} ({task.GetType().Name}) at {task.Transform.Position}"]
                        : Array.Empty<string>()
                ),
                .. Whereabouts(),
                .. flight
                    .RecentLog.Where(line => line.Level >= LogLevel.Warning)
                    .TakeLast(8)
                    .Select(line => $"log: {line.Text}"),
                $"picture: {Shot($"failure-{Environment.ProcessId}")}",
            ]
        );

    /// <summary>One line of where the game stands: its scene, its busy state machines, the task and the whereabouts.</summary>
    public static string Status() =>
        string.Join(
            " | ",
            [
                $"{Time.RealNow:F1} s {Scenes.ActiveName}",
                .. StateMachine
                    .All.Where(machine => machine.ActiveStateName is not ("Idle" or "Open"))
                    .Select(machine => $"{machine.Name}: {machine.ActiveStateName}"),
                .. (
                    SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject is SceneComponent task
                        ? [$"task: {task.SceneObject.Name}"]
                        : Array.Empty<string>()
                ),
                .. Whereabouts(),
            ]
        );

    // In the plaza, where the player and the camera are and what piece of play the player has taken, so that a plaza
    // left busy can be told from a player who was only out of sight.
    static IEnumerable<string> Whereabouts()
    {
        // In other scenes the sequence is empty, so the spreads in Failure and Status add nothing.
        // Below, each line is dropped on its own when its object is missing.
        if (Scenes.ActiveName != "field")
            yield break;
        if (OutingPlayerManager.Instance?.PlayerController is { } me)
            yield return $"player: at {me.CurrentPosition}{(me.IsMoving ? ", moving" : "")}";
        if (Camera.Main is { } camera)
            yield return $"camera: at {camera.Transform.Position}";
        if (SceneObject.FindOfType<NonTaskObjectGroupController>()?.CurrentObject is { } play)
            yield return $"play: {play.SceneObject.Name} ({play.GetType().Name}){(play.IsParticipating ? ", taken part" : "")}";
    }

    /// <summary>Saves a picture of the screen and gives its path.</summary>
    public static string Shot(string file)
    {
        // A bare name goes to the repository's screens folder; one with a separator is resolved
        // against the current directory. So "title" lands in artifacts/screens, and "./title"
        // beside the caller.
        var path = Path.GetFullPath(
            file.Contains('/') || file.Contains(Path.DirectorySeparatorChar)
                ? file
                : Path.Combine(App.FindRepository(), "artifacts", "screens", file)
        );
        // The bytes are PNG whatever the name says, so "a.jpg" becomes "a.jpg.png".
        if (!path.EndsWith(".png"))
            path += ".png";
        // Must come before the write, which does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Half the screen each way: 1280 by 720 is captured as 640 by 360.
        var picture = FramePainter.Capture(Screen.Width / 2, Screen.Height / 2);
        File.WriteAllBytes(path, picture.EncodePng());
        picture.Destroy();
        return path;
    }

    /// <summary>
    /// The first matching arm wins, so a disabled component says only "off", whatever its kind. A
    /// clip player without a clip, or particles that are not playing, fall through to the later
    /// arms.
    /// </summary>
    static string Describe(Component component) =>
        component.GetType().Name
        + component switch
        {
            { Enabled: false } => " off",
            StateMachine machine => $" {machine.ActiveStateName}",
            Text text => $" \"{Finder.OneLine(text.Value)}\"",
            SkeletonAnimation skeleton => $" {skeleton.AnimationName}",
            Animator animator => $" {animator.State}",
            ClipPlayer { Current: { } clip } => $" {clip.Name}",
            ParticleSystem { IsPlaying: true } particles =>
                $" {particles.SortingLayer}:{particles.SortingOrder} playing",
            Sorted sorted => $" {sorted.SortingLayer}:{sorted.SortingOrder}",
            _ => "",
        };
}
