namespace Tavik.Wendala.Model;

/// <summary>One ready-made avatar. Nothing is owned yet, so its items carry their negated item ids as owned ids.</summary>
public class TutorialManekinObjectData
{
    public int index;
    public UserOutfit outfit = new();
    public UserDefaultOutfit defaultOutfit = new();

    /// <summary>The finished sheet, as a PNG file.</summary>
    public byte[] binary = [];
}
