using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>Gives input, events and layout their turns in the frame.</summary>
static class UISystems
{
    /// <summary>The object's first enabled component of a class or interface, or null.</summary>
    public static T? FindEnabled<T>(this Transform node)
        where T : class
    {
        foreach (var component in node.SceneObject.components)
            if (component.Enabled && component is T match)
                return match;
        return null;
    }

    [ModuleInitializer]
    internal static void Install()
    {
        GameLoop.On(Phase.Input, Input.BeginFrame);
        GameLoop.On(Phase.Input, EventSystem.Process);
        GameLoop.On(Phase.Input, InputField.TakeKeystrokes);
        GameLoop.On(Phase.Late, ScrollRect.AdvanceAll);
        GameLoop.On(Phase.Layout, Canvas.FitAll);
        GameLoop.On(Phase.Layout, Layout.RebuildAll);
        GameLoop.Resetting += Input.Reset;
        GameLoop.Resetting += EventSystem.Reset;
    }
}
