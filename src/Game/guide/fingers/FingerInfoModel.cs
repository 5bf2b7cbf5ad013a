namespace Tavik.Wendala.Model;

/// <summary>The look of a pointing finger.</summary>
public class FingerInfoModel
{
    public long fingerId;
    public string spriteName = "";
    public bool flipX,
        flipY;
}
