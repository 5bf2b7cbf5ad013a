namespace Tavik.Wendala.Model;

/// <summary>The result of a request whose reply carries no data.</summary>
public class BlankResponse
{
    public bool result;
    public string? message;

    public bool Success => result || string.IsNullOrEmpty(message);
}
