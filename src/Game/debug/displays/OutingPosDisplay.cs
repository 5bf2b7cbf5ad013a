namespace Tavik.Wendala.Controllers;

/// <summary>Once the debug menu has made it, the own avatar's place in the plaza shows at the lower right.</summary>
public sealed class OutingPosDisplay : AppSingleton<OutingPosDisplay>
{
    static readonly Color Ink = new(0, 0, 0.5f, 1);
    Text? text;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Instance == this)
            text = DebugReadout.Create(this, Anchor.BottomRight, Theme.Small, Ink);
    }

    protected override void OnFrame()
    {
        if (text == null)
            return;
        text.Value =
            VesmarUtil.IsFieldScene() && OutingPlayerManager.Instance.PlayerController is { } me
                ? Describe(me.CurrentPosition)
                : "";
    }

    public static string Describe(Vector3 position) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x: {position.X}  y:({position.Y}");
}
