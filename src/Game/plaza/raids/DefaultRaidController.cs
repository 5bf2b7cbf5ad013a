namespace Tavik.Wendala.Controllers;

/// <summary>The usual boss: a tap counts only from inside an ellipse around it, a few cells wide and half as deep.</summary>
public class DefaultRaidController : RaidBaseController
{
    const float FlashSeconds = 0.6f;

    /// <summary>The width of the ellipse, in cells.</summary>
    public int effectiveAreaSize = 12;
    public bool isShowArea;
    public LineRenderer? line;
    public int segments = 30;
    public float[] alphaValues = [0.4f, 0.8f, 1.0f, 0.8f, 0.6f, 0.4f, 0.2f, 0.0f];

    float xRadius;
    float yRadius;
    float xRadiusPowerOfTwo;
    float yRadiusPowerOfTwo;
    IDisposable flash = Disposable.Empty;

    protected override void OnCreated()
    {
        xRadius = IsometricUtil.Width * effectiveAreaSize * 0.5f;
        yRadius = IsometricUtil.Depth * effectiveAreaSize * 0.5f;
        (xRadiusPowerOfTwo, yRadiusPowerOfTwo) = (xRadius * xRadius, yRadius * yRadius);
        if (isShowArea && line != null)
        {
            line.Points = new Vector2[segments + 1];
            line.Enabled = false;
        }
    }

    public override void InvokeEffect(Action<bool> result, Vector3 playerPos)
    {
        if (IsInArea(Transform.Position, playerPos, xRadiusPowerOfTwo, yRadiusPowerOfTwo))
        {
            result(true);
            return;
        }
        if (isShowArea)
            FlashArea();
        result(false);
    }

    /// <summary>On or inside the ellipse about the centre; height does not matter.</summary>
    public static bool IsInArea(Vector3 center, Vector3 point, float xRadiusSquared, float yRadiusSquared)
    {
        var (dx, dy) = (point.X - center.X, point.Y - center.Y);
        return dx * dx / xRadiusSquared + dy * dy / yRadiusSquared - 1 <= 0;
    }

    /// <summary>Draws the outline where the boss stands now, and fades it through the alpha values.</summary>
    void FlashArea()
    {
        if (line == null)
            return;
        var center = Transform.Position.XY();
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            line.Points[i] = center + new Vector2(MathF.Cos(angle) * xRadius, MathF.Sin(angle) * yRadius);
        }
        flash.Dispose();
        line.Enabled = true;
        var step = FlashSeconds / alphaValues.Length;
        flash = Streams
            .Timer(0, step)
            .Take(alphaValues.Length + 1)
            .Subscribe(i =>
            {
                if (i >= alphaValues.Length)
                {
                    line.Enabled = false;
                    return;
                }
                (line.StartColor, line.EndColor) = (
                    line.StartColor.WithAlpha(alphaValues[i]),
                    line.EndColor.WithAlpha(alphaValues[i])
                );
            })
            .AddTo(this);
    }
}
