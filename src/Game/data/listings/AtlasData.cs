namespace Tavik.Wendala.Model;

/// <summary>One named sprite of an atlas.</summary>
public class AtlasData(string key, Sprite? sprite)
{
    public string key = key;
    public Sprite? sprite = sprite;
    public int order;
}
