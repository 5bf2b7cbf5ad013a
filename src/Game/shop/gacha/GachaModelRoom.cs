namespace Tavik.Wendala.Model;

/// <summary>Where the layout of a room that shows off a series' furniture is downloaded from.</summary>
public class GachaModelRoom
{
    public string url = "";
    public int version;
}
