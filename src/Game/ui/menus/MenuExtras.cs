namespace Tavik.Wendala;

/// <summary>Lets a scene's own widgets join a menu.</summary>
static class MenuExtras
{
    public static void MoveInto(this SceneObject extra, Transform container)
    {
        if (!extra.IsAlive())
            return;
        extra.Transform.SetParent(container, keepWorld: false);
        extra.Transform.LocalScale = Vector3.One;
    }
}
