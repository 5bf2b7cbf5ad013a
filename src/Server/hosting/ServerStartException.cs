namespace Tavik.Server;

/// <summary>The service cannot start or be reached, for a reason that the message explains to the user.</summary>
public sealed class ServerStartException(string message, Exception? cause = null) : Exception(message, cause);
