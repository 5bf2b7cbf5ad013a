namespace Tavik.Wendala.Util;

/// <summary>The vocabulary of analytics events, which are sent by name.</summary>
public static class VesmarGAEvent
{
    public enum Category
    {
        Button,
        Popup,
        Icon,
        Tutorial,
        Act,
        Tab,
        Event,
        Error,
    }

    public enum Action
    {
        Click,
        Open,
        Donate,
        Greet,
        Food,
        Consume,
        Seeding,
        Watering,
        Harvest,
        End,
        Connect,
    }
}
