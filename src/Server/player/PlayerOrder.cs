namespace Tavik.Server;

/// <summary>The player's state is set up before any other feature hears of a new account.</summary>
static class PlayerOrder
{
    public const int Tables = -300;
    public const int StartingState = -200;

    /// <summary>Residents move in last, when every feature is ready for new accounts.</summary>
    public const int Residents = 1000;
}
