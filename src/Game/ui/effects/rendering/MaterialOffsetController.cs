namespace Tavik.Wendala.Controllers;

/// <summary>Scrolls the picture of its renderer or graphic.</summary>
public class MaterialOffsetController : Component
{
    /// <summary>The one texture of a material that can scroll.</summary>
    public const string MainTexture = "_MainTex";

    public Material? material;
    public string propertyName = MainTexture;
    public float x;
    public float y;

    [MemberNotNullWhen(true, nameof(material))]
    public bool Check() => material is not null && propertyName == MainTexture;

    public void Execute()
    {
        if (!Check())
            return;
        var offset = material.TextureOffset + Time.Delta * new Vector2(x, y);
        material.TextureOffset = new(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }

    // Materials are shared, so the one that scrolls is a copy.
    protected override void OnStarted()
    {
        if (Get<Graphic>() is { } graphic)
            material = graphic.Material = graphic.Material?.Copy() ?? new();
        else if (Get<Renderer>() is { } renderer)
            material = renderer.Material = renderer.Material?.Copy() ?? new();
        if (Check())
            Log.Debug("nameOK");
    }

    protected override void OnFrame() => Execute();
}
