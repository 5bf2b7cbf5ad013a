/*
 * Finds the static methods marked as scene templates in SceneFrame's assembly, builds each scene
 * and reports by name those whose popup manager or cover is not wired. IsWired makes the decision
 * from the scene's root objects.
 */
using System.Reflection;

namespace Tavik.Tests;

public class SceneFrameTests : ScreenTest
{
    // A popup manager that a scene lacks is made on first use, with no templates, and then shows nothing.
    [Fact]
    public void EverySceneCarriesItsOwnWiredPopupManagerAndCover()
    {
        var scenes = typeof(SceneFrame)
            .Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(method => method.IsDefined(typeof(SceneTemplateAttribute)))
            .ToList();
        // Without this a search that found no methods would pass, as nothing would be left to
        // check.
        Assert.True(scenes.Count > 20);
        var unwired = scenes.Where(scene => !IsWired((IEnumerable<SceneObject>)scene.Invoke(null, null)!));
        Assert.Empty(unwired.Select(scene => scene.GetCustomAttribute<SceneTemplateAttribute>()!.Name));
    }

    /// <summary>
    /// Demands exactly one manager and one cover, inactive ones included, each with its references
    /// set. A second manager fails a scene just as a missing one does.
    /// </summary>
    static bool IsWired(IEnumerable<SceneObject> roots)
    {
        var all = roots.ToList();
        var managers = all.SelectMany(root => root.GetAllInChildren<PopupManager>(includeInactive: true)).ToList();
        var covers = all.SelectMany(root => root.GetAllInChildren<PopupCover>(includeInactive: true)).ToList();
        return managers is [{ basicPopupPrefab: not null, basicPopupWithCover: not null }]
            && covers is [{ coverView: not null }];
    }
}
