/*
 * Checks that a family of names builds its full paths from prefix and names, and refuses
 * undeclared names with an ArgumentException.
 */
namespace Tavik.Tests;

public class DeclaredNameTests
{
    [Fact]
    public void AFamilyListsEveryPathItMayTakeAndRefusesANameItDoesNotDeclare()
    {
        var family = new ResourceFamily<TextAsset>("Data/Navi", ["hello", "bye"]);
        var templates = new TemplateFamily("Prefabs/Effect/", ["Sparkle"]);

        Assert.Equal(["Data/Navi/hello", "Data/Navi/bye"], family.ResourcePaths);
        Assert.Equal(["Prefabs/Effect/Sparkle"], templates.TemplatePaths);
        // The 8 is the line on which family is built, and must follow it when lines move.
        Assert.EndsWith($"{nameof(DeclaredNameTests)}.cs:8", family.Where);
        var refused = Assert.Throws<ArgumentException>(() => family.Load("helo"));
        Assert.Contains(family.Where, refused.Message);
        Assert.Throws<ArgumentException>(() => templates.Instantiate("sparkle"));
    }
}
