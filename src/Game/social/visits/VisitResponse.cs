namespace Tavik.Wendala.Model;

/// <summary>The reply to a recorded visit.</summary>
public class VisitResponse
{
    public VisitingResult? result;
    public Requirement? requirement;
}

/// <summary>What a visit gives the visitor.</summary>
public class VisitingResult
{
    public StatusGain? statusGain;
}
