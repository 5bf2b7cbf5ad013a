namespace Tavik.Wendala.Model;

/// <summary>A linked account of a social service.</summary>
public class SnsAccount
{
    public string? snsServiceCode;
    public string? snsUserId;
}
