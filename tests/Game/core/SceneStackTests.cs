/*
 * Checks the history SceneManager keeps across Load and Back, and how a Scene entry maps a name to
 * its identifier.
 */
namespace Tavik.Tests;

public class SceneStackTests : ScreenTest
{
    /// <summary>
    /// Lists the history oldest first, ending with the current scene.
    /// </summary>
    static string Stack =>
        string.Join(
            ' ',
            SceneManager
                .Instance.stack.Reverse()
                .Append(SceneManager.Instance.currentScene!)
                .Select(scene => scene.SceneName)
        );

    [Fact]
    public void BackReopensAnEntryWithItsParametersAndThePlazaIsReachedThroughPreloading()
    {
        var scenes = SceneManager.Instance;
        Dictionary<string, object?> info = new() { ["tab"] = "face", [SceneManager.CreatedManekinKey] = true };
        scenes.Load(SceneName.Room);
        scenes.Load(SceneName.AvatarItem, info);
        scenes.Load(SceneName.ShopTop);
        scenes.Load(SceneName.ShopTop);
        Assert.Equal("Room AvatarItem ShopTop", Stack);

        // Neither call moves: only two entries lie behind the current one, and Garden is not among
        // them.
        scenes.Back(3);
        scenes.Back(SceneName.Garden);
        Assert.Equal("Room AvatarItem ShopTop", Stack);
        scenes.Back();
        // The created-manekin flag is not kept for the return visit, only the tab.
        Assert.Equal(new() { ["tab"] = "face" }, scenes.currentScene!.info);

        scenes.Load(SceneName.Room);
        scenes.Load(SceneName.field);
        // Loading Room again drops its older entry instead of listing it twice.
        Assert.Equal("AvatarItem Room field", Stack);
        Assert.Equal("field", scenes.currentScene.info![SceneManager.NextSceneKey]);
    }

    /// <summary>
    /// Matching is case-sensitive: "room" gets no identifier but keeps its text.
    /// </summary>
    [Theory]
    [InlineData("Room", SceneName.Room, "Room")]
    [InlineData("nowhere", SceneName.NONE, "nowhere")]
    [InlineData("room", SceneName.NONE, "room")]
    [InlineData("", SceneName.NONE, "NONE")]
    public void AnEntryKeepsTheNameItWasLoadedByAndAnEmptyOneGoesByItsIdentifier(
        string name,
        SceneName identifier,
        string text
    )
    {
        var entry = new Scene(name, null);
        Assert.Equal((identifier, text), (entry.sceneName, entry.SceneName));
    }
}
