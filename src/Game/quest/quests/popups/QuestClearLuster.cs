namespace Tavik.Wendala.Controllers;

/// <summary>Turns the shine behind a clear a little every frame.</summary>
public class QuestClearLuster : UIComponent
{
    public float x;
    public float y;
    public float z;

    protected override void OnFrame() => Transform.LocalEulerAngles += new Vector3(x, y, z);
}
