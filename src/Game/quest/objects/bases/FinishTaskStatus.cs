namespace Tavik.Wendala.Model;

/// <summary>How a task ended: whether it succeeded, and the status text the server is told.</summary>
public record struct FinishTaskStatus(bool IsSuccess, string Value);
