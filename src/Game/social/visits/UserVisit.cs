namespace Tavik.Wendala.Model;

/// <summary>One visit to a home.</summary>
public class UserVisit : RecordBase
{
    public long visitorId;
    public string? visitorMessage;
}
