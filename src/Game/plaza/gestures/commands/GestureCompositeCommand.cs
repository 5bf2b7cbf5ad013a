/*
 * Runs a clone of each child and passes later calls on to those clones, so each child decides for
 * itself whether to give way.
 */
namespace Tavik.Wendala;

/// <summary>Runs several commands side by side, and completes when all of them have.</summary>
public sealed class GestureCompositeCommand : GestureCommand
{
    public GestureCommand[] commands = [];

    GestureCommand[] instanceCommands = [];

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        var completed = 0;
        // Cloning this command copies only the reference to the array. Without clones of the
        // children, two avatars would share state such as a saved speed.
        instanceCommands = Array.ConvertAll(commands, command => command.Clone());
        foreach (var child in instanceCommands)
            child.Execute(executePlayer, () =>
            {
                // Of three children, the third to finish completes the whole. Each must call back
                // just once, or the count would be reached early.
                if (++completed == commands.Length)
                    onCompleted();
            });
    }

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other) =>
        Array.ForEach(instanceCommands, child => child.OnOtherExecute(executePlayer, other));

    public override void OnCompletedEffects(OutingPlayerController executePlayer) =>
        Array.ForEach(instanceCommands, child => child.OnCompletedEffects(executePlayer));

    /// <summary>
    /// Asks the templates, not the running clones, because other commands ask this before Execute
    /// has made any.
    /// </summary>
    public override bool IsMatchType<T>() => this is T || commands.Any(child => child is T);
}
