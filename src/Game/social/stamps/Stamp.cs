namespace Tavik.Wendala.Model;

/// <summary>A picture that visitors can leave in a stamp book.</summary>
public class Stamp
{
    public long id;
    public string assetBundleId = "";
    public bool isEnabled;
}
