namespace Tavik.Wendala.Controllers;

/// <summary>What an island shows at one of its edges.</summary>
public enum ConnectState
{
    None = 0,

    /// <summary>A small piece of open land, from which a new island can be bought.</summary>
    ConnectSmallLand = 1,

    /// <summary>A land bridge to the neighbouring island.</summary>
    ConnectLand = 2,
}
