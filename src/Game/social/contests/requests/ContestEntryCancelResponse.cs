namespace Tavik.Wendala.Model;

/// <summary>The reply to a withdrawal: only its success counts.</summary>
public class ContestEntryCancelResponse;
