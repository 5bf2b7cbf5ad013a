namespace Tavik.Wendala.Model;

/// <summary>Why a nickname cannot be used; no reasons means that it can.</summary>
public class NicknameCheckResponse
{
    public List<string> reason = [];
}
