namespace Tavik.Wendala.Controllers;

/// <summary>Hands the field's reply to every staged decoration of the plaza.</summary>
public sealed class DecorationGroupController : SceneComponent
{
    public void Initialize(FieldInitInfo info)
    {
        foreach (var bundle in GetAllInChildren<DecorationBundleController>())
            bundle.Initialize(info);
    }
}

/// <summary>A decoration that reads the field's reply; it does nothing by itself.</summary>
public class DecorationBaseController : SceneComponent
{
    public virtual void Initialize(FieldInitInfo info) { }
}
