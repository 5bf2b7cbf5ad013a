namespace Tavik.Pilot;

/// <summary>Why a step could not be done.</summary>
public sealed class StepException(string message) : Exception(message);
