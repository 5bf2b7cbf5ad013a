namespace Tavik.Wendala.Managers;

/// <summary>Holds the material that skeletons are shaded with.</summary>
public class ShaderManager : Component
{
    public ShaderKind kind;
    public Material? shader;

    public enum ShaderKind
    {
        Skeleton = 0,
    }

    public Material? GetShader() => kind == ShaderKind.Skeleton ? shader : null;
}
