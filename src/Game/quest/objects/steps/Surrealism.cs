namespace Tavik.Wendala.Steps;

public enum SurrealismStatus
{
    None = 0,
    Executing = 1,
    Success = 2,
}

/// <summary>
/// One step of a field object's script: it starts its action when executed and reports success when the action is
/// over. Sequences and groups order steps; a connector runs a list of them on an event of its object.
/// </summary>
public abstract class Surrealism : SceneComponent
{
    public string title = "";

    /// <summary>A sequence that runs this step waits for its success before going on.</summary>
    public bool isAwait;

    SurrealismStatus status;

    public event Action? OnSuccess;

    public string Title
    {
        get => title;
        set => title = value;
    }

    public SurrealismStatus Status
    {
        get => status;
        set => status = value;
    }

    public bool IsAwait
    {
        get => isAwait;
        set => isAwait = value;
    }

    public void Init() => status = SurrealismStatus.None;

    public virtual void Execute() => status = SurrealismStatus.Executing;

    /// <summary>Marks the step done and tells its watchers, every time it is called.</summary>
    public void Success()
    {
        status = SurrealismStatus.Success;
        OnSuccess?.Invoke();
    }

    /// <summary>Runs a member; a member that throws is logged and counts as done, so the script goes on.</summary>
    public static void ExecuteSafely(Surrealism member)
    {
        try
        {
            member.Execute();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"The step {member.SceneObject.Name}/{member.GetType().Name} failed: {error}");
            member.Success();
        }
    }

    /// <summary>Resets the editing label to the name of the step's kind.</summary>
    public void Reset() => title = GetType().Name;
}

/// <summary>Which avatar a step acts on.</summary>
public static class SurrealismUtil
{
    public static OutingPlayerController? SelectPlayer(
        ActionObjectConnector? actionObjectConnector,
        OutingPlayerController? anotherPlayer
    )
    {
        if (anotherPlayer.IsAlive())
            return anotherPlayer;
        if (actionObjectConnector != null)
            return actionObjectConnector.Player.OrNull();
        return OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController.OrNull() : null;
    }
}
