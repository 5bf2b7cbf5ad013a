namespace Tavik.Engine;

public enum Blend
{
    Normal,
    Additive,
    Multiply,
}

/// <summary>How a picture is coloured and blended. Renderers share a material until one is given a copy.</summary>
public sealed class Material
{
    const string EffectSource = """
        uniform shader picture;
        uniform shader mask;
        uniform float2 size, offset, tiling, maskSize;
        uniform float range, dissolve, shine;

        half4 main(float2 p) {
            float2 uv = float2(p.x, size.y - p.y) / size;
            float2 moved = (uv * tiling + offset) * size;
            half4 color = picture.eval(float2(moved.x, size.y - moved.y));
            float threshold = mask.eval(p / size * maskSize).a;
            color *= saturate((range * 1.05 - threshold) / 0.05);
            float2 cell = floor(p / 4);
            float noise = fract(sin(dot(cell, float2(12.9898, 78.233))) * 43758.5453);
            color *= saturate((noise - dissolve * 1.1) / 0.1 + 1);
            float band = saturate(1 - abs((uv.x + 1 - uv.y) / 2 - (shine * 1.3 - 0.15)) / 0.15);
            return half4(mix(color.rgb, color.aaa, band * 0.7), color.a);
        }
        """;

    static readonly Lazy<SKRuntimeEffect> Effect = new(() =>
        SKRuntimeEffect.CreateShader(EffectSource, out var errors) ?? throw new InvalidOperationException(errors)
    );

    SKShader? effect;
    (SKImage, SKImage?, Vector2, Vector2, float, float, float) effectInputs;

    /// <summary>Shared materials; give <see cref="Copy"/> of one to anything that changes it.</summary>
    public static Material Greyscale { get; } = new() { Name = "Greyscale", Grey = true };
    public static Material Additive { get; } = new() { Name = "Additive", Blend = Blend.Additive };
    public static Material Multiply { get; } = new() { Name = "Multiply", Blend = Blend.Multiply };

    public string Name { get; set; } = "";

    /// <summary>The picture of renderers that have none of their own: meshes, lines and skeletons.</summary>
    public Texture? MainTexture
    {
        get;
        set => Changed(ref field, value);
    }

    /// <summary>The tint.</summary>
    public Color Color
    {
        get;
        set => Changed(ref field, value);
    } = Color.White;
    public bool Grey
    {
        get;
        set => Changed(ref field, value);
    }
    public Blend Blend
    {
        get;
        set => Changed(ref field, value);
    }

    /// <summary>Scrolls the picture, which wraps round; 1 is its whole width or height.</summary>
    public Vector2 TextureOffset
    {
        get;
        set => Changed(ref field, value);
    }
    public Vector2 TextureScale
    {
        get;
        set => Changed(ref field, value);
    } = Vector2.One;

    /// <summary>The cut-out: a pixel shows once <see cref="AlphaRange"/> has passed this texture's alpha there.</summary>
    public Texture? AlphaTexture
    {
        get;
        set => Changed(ref field, value);
    }
    public float AlphaRange
    {
        get;
        set => Changed(ref field, value);
    } = 1;

    /// <summary>Crumbles the picture away, from whole at 0 to gone at 1.</summary>
    public float Dissolve
    {
        get;
        set => Changed(ref field, value);
    }

    /// <summary>Sweeps a glint across the picture as it runs from 0 to 1.</summary>
    public float Progress
    {
        get;
        set => Changed(ref field, value);
    }

    /// <summary>What "_AnimeProgress" drives as it runs from 0 to 1.</summary>
    public AnimeProgressKind AnimeProgressDrives { get; set; }

    /// <summary>
    /// One knob for a picture that goes or comes: it crumbles away with <see cref="Dissolve"/>, or fades in through
    /// the tint's alpha.
    /// </summary>
    public float AnimeProgress
    {
        get => AnimeProgressDrives == AnimeProgressKind.FadeIn ? Color.A : Dissolve;
        set
        {
            if (AnimeProgressDrives == AnimeProgressKind.FadeIn)
                Color = Color.WithAlpha(Math.Clamp(value, 0, 1));
            else
                Dissolve = value;
        }
    }

    /// <summary>
    /// Differs from every earlier value whenever a setting that decides how it draws may have changed; the pixels of
    /// its textures tell their own changes.
    /// </summary>
    internal long Stamp { get; private set; } = DrawState.NewStamp();

    void Changed<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        Stamp = DrawState.NewStamp();
    }

    internal bool HasEffect => Scrolls || AlphaRange < 1 || Dissolve > 0 || Progress > 0;

    bool Scrolls => TextureOffset != Vector2.Zero || TextureScale != Vector2.One;

    public Material Copy()
    {
        var copy = (Material)MemberwiseClone();
        copy.effect = null;
        return copy;
    }

    /// <summary>
    /// Sets "_AlphaRange", "_Dissolve", "_Progress" or "_AnimeProgress", for components that are told what to drive.
    /// </summary>
    public void SetFloat(string property, float value) =>
        _ = property switch
        {
            "_AlphaRange" => AlphaRange = value,
            "_Dissolve" => Dissolve = value,
            "_Progress" => Progress = value,
            "_AnimeProgress" => AnimeProgress = value,
            _ => throw new ArgumentException($"A material has no property \"{property}\"."),
        };

    internal SKShader ShaderFor(Texture texture)
    {
        if (!HasEffect)
            return texture.Shader;
        var inputs = (texture.Image, AlphaTexture?.Image, TextureOffset, TextureScale, AlphaRange, Dissolve, Progress);
        if (effect != null && inputs == effectInputs)
            return effect;

        var mask = AlphaTexture ?? Texture.White;
        var tiling = Scrolls ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
        using var picture = texture.Image.ToShader(tiling, tiling, texture.Sampling);
        using var children = new SKRuntimeEffectChildren(Effect.Value)
        {
            ["picture"] = picture,
            ["mask"] = mask.Shader,
        };
        using var uniforms = new SKRuntimeEffectUniforms(Effect.Value)
        {
            ["size"] = new SKPoint(texture.Width, texture.Height),
            ["offset"] = new SKPoint(TextureOffset.X, TextureOffset.Y),
            ["tiling"] = new SKPoint(TextureScale.X, TextureScale.Y),
            ["maskSize"] = new SKPoint(mask.Width, mask.Height),
            ["range"] = AlphaRange,
            ["dissolve"] = Dissolve,
            ["shine"] = Progress,
        };
        DevicePictures.Release(effect);
        effectInputs = inputs;
        effect = Effect.Value.ToShader(uniforms, children);
        // Over a picture on the graphics device, or one that the device paints of a camera's view, it is let go of on
        // the thread that draws there.
        return texture.Image is { IsTextureBacked: true } or { IsLazyGenerated: true } || mask.Image.IsTextureBacked
            ? DevicePictures.Hold(effect, this)
            : effect;
    }
}

/// <summary>Whether a material's "_AnimeProgress" crumbles its picture away or fades it in.</summary>
public enum AnimeProgressKind
{
    Dissolve,
    FadeIn,
}
