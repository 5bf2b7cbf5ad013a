namespace Tavik.Wendala.Model;

/// <summary>The reply to an entry: only its success counts.</summary>
public class ContestEntryResponse;
