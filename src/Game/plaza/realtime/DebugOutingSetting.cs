namespace Tavik.Wendala.Model;

/// <summary>A developer's override of the size of plaza rooms.</summary>
public class DebugOutingSetting
{
    public int maxJoinablePlayerInRoom = 10;

    public override string ToString() => $"[DebugOutingSetting] maxJoinablePlayerInRoom = {maxJoinablePlayerInRoom}";
}
