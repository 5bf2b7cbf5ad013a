namespace Tavik.Server;

/// <summary>Something a player did that other features may care about. Each action declares its own kind.</summary>
public abstract record Happening;
