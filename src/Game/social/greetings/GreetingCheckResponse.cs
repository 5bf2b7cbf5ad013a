namespace Tavik.Wendala.Model;

/// <summary>The reply to collected greetings.</summary>
public class GreetingCheckResponse
{
    public GreetingResult[]? result;
}
