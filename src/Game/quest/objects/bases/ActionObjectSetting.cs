namespace Tavik.Wendala.Model;

/// <summary>Per-object settings of an action object, from its template.</summary>
public class ActionObjectSetting
{
    /// <summary>Tinted on touch when the object has no renderer of its own.</summary>
    public Renderer? TapRenderer;
}

/// <summary>Names the three positions of an action point.</summary>
public enum ActionPointType
{
    Join = 0,
    Action = 1,
    End = 2,
}

/// <summary>The grid form of an action point, kept by templates that author points on cells.</summary>
public class ActionPointData
{
    public int index;
    public IsometricPosition joinPoint;
    public IsometricPosition endPoint;
}

/// <summary>A participant's animation has started, or started again after its avatar was shown again.</summary>
public sealed class PlayAnimationInfo(
    OutingPlayerController player,
    ParticipationInfo participation,
    bool isSwitchManekin
)
{
    public OutingPlayerController Player => player;
    public ParticipationInfo Participation => participation;
    public bool IsSwitchManekin => isSwitchManekin;
}
