namespace Tavik.Wendala.Model;

/// <summary>How a draw is paid. The values are stored and compared, so they never change.</summary>
public enum GachaRollType
{
    Diamond = 0,
    NormalTicket = 1,
    NonDuplicateTicket = 2,
    Trial = 3,

    /// <summary>Not a draw: the player looks at the reserved trial result.</summary>
    CheckReservedTrial = 4,
}
