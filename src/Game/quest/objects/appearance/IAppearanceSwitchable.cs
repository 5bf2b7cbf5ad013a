namespace Tavik.Wendala;

/// <summary>Something on the field that can be shown and hidden.</summary>
public interface IAppearanceSwitchable
{
    IReadOnlyReactiveProperty<bool> IsDuringAppearance { get; }
    void Appear();
    void Disappear();
}

/// <summary>Something that shows itself by chance, for a while.</summary>
public interface IAppearanceSwitchableWithChance : IAppearanceSwitchable
{
    bool CanAppear { get; }

    /// <summary>From 0 to 1, at each draw.</summary>
    double ChanceToAppear { get; set; }

    /// <summary>Seconds; 0 or less is an appearance that does not end by itself.</summary>
    float AppearingDuration { get; set; }
}
