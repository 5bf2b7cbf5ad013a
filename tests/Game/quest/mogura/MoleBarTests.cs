/*
 * Builds the mole game from its template file in the content sources, hangs a hit point bar over
 * each hole and fails if the plates of any two bars overlap. Because the hole positions and the
 * bar's offset come from the built game, a change to that content can break this test without any
 * change to code.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavik.ContentBuild;

namespace Tavik.Tests;

public sealed class MoleBarTests : WorldTest
{
    public MoleBarTests() => Templates.Register(typeof(MoguraUIProvider).Assembly);

    sealed class NoAssets : IAssetSource
    {
        /// <summary>
        /// Only rectangles are measured, so the game is built with no asset behind any name.
        /// </summary>
        public T? Load<T>(string name)
            where T : class => null;
    }

    // The bars over two holes side by side were wider than the holes are apart, and lay on each other.
    [Fact]
    public void TheBarsOverAnyTwoHolesOfTheLawnStayApart()
    {
        var file = Directory
            .GetFiles(
                Path.Combine(ContentPaths.Locate().Sources, "bundles"),
                "fieldobject_mogura.template.json",
                SearchOption.AllDirectories
            )
            .Single();
        var parameters = JsonNode.Parse(
            File.ReadAllText(file),
            documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }
        )!["parameters"]!;
        var game = Templates.Create(
            "Outing/Objects/Mogura",
            new TemplateArguments(JsonSerializer.SerializeToElement(parameters), new NoAssets())
        );
        var template = game.Require<MoguraUIProvider>().hPBarTemplate;
        var spots = game.Require<MoguraMoveComponent>().spots.Select(spot => spot.position).ToList();
        // With fewer than two holes the loops below would compare nothing and the test would pass
        // empty.
        Assert.True(spots.Count > 1);

        var bars = spots
            .Select(spot =>
            {
                var bar = Build.Instantiate(template);
                bar.Transform.Position = spot + bar.Require<HpBarWithLevel>().offsetPos;
                return bar;
            })
            .ToList();
        Frames(1);
        var plates = bars.Select(bar => bar.GetAllInChildren<Shape>().First(part => part.Name == "Plate"))
            .Select(plate => plate.Transform.WorldRect)
            .ToList();
        // Starting j after i compares each pair once and no plate with itself. The plates keep the
        // order of the spots, so one index serves both in the message.
        for (var i = 0; i < plates.Count; i++)
        for (var j = i + 1; j < plates.Count; j++)
            Assert.False(
                plates[i].Overlaps(plates[j]),
                $"The bars over the holes at {spots[i]} and {spots[j]} lie on each other: {plates[i]}, {plates[j]}."
            );
    }
}
