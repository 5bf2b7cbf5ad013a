namespace Tavik.Wendala.Controllers;

/// <summary>A row of icons that shows a count by lighting the first of them, each with a little punch.</summary>
public class TimingGuageStatusIconSet : SceneComponent
{
    public Image[] statusImgs = [];
    public Color statusOn = Theme.Coral;
    public Color statusOff = Theme.Stone;
    public float scaleValue = 0.3f;
    public float scaleSecond = 0.5f;
    public int scalePunshCount = 1;

    public void SetStatus(int value)
    {
        foreach (var icon in statusImgs)
            icon.Color = statusOff;
        for (var i = 0; i < Math.Min(value, statusImgs.Length); i++)
        {
            statusImgs[i].Transform.PunchScale(Vector3.One * scaleValue, scaleSecond, scalePunshCount, elasticity: 1);
            statusImgs[i].Color = statusOn;
        }
    }
}
