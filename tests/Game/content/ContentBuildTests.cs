/*
 * Runs the content builder on small source trees and checks which jobs run, which problems are
 * reported and what the written files hold. Write puts a source into a temporary folder, Build
 * runs the steps over it, and Output gives the path of a result. As xUnit makes a new instance for
 * each test, each has its own folder, which Dispose deletes. Only the first test reads the game's
 * own content.
 */
using SkiaSharp;
using Tavik.ContentBuild;

namespace Tavik.Tests;

public sealed class ContentBuildTests : IDisposable
{
    const string Square = """<svg viewBox="0 0 8 8"><rect class="coral" width="8" height="8"/></svg>""";
    const string Style = ":root { --coral: #FF0000; --sky: #0000FF }";

    readonly ContentPaths paths = new(Directory.CreateTempSubdirectory("wendala-content-").FullName);

    /// <summary>
    /// The pictures name their colours by class, so the style has to be there before any of them is
    /// built.
    /// </summary>
    public ContentBuildTests() => Write("content/style.css", Style);

    public void Dispose() => Directory.Delete(paths.Root, recursive: true);

    [Fact]
    public void TheGamesContentHasNoProblems()
    {
        var problems = new ContentBuilder(ContentPaths.Locate(), ContentStep.All()).Run().Problems;
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void OnlyStaleJobsRunAndOrphansAreRemoved()
    {
        Write("content/resources/UI/a.svg", Square);
        Write("content/bundles/b.svg", Square);
        Assert.Equal(2, Build().JobsRun);
        Assert.Equal(0, Build().JobsRun);
        var first = File.ReadAllBytes(Output("bundles/b_png"));

        // A missing output makes its job stale although the source is unchanged, and building it
        // again must give the same bytes.
        File.Delete(Output("bundles/b_png"));
        Assert.Equal(1, Build().JobsRun);
        Assert.Equal(first, File.ReadAllBytes(Output("bundles/b_png")));

        // The new style makes the remaining picture stale. The other source is deleted in the same
        // step, so one job runs, not two, and the output left without a source goes.
        Write("content/style.css", ":root { --coral: #0F0 }");
        File.Delete(Path.Combine(paths.Sources, "resources/UI/a.svg"));
        Assert.Equal(1, Build().JobsRun);
        Assert.NotEqual(first, File.ReadAllBytes(Output("bundles/b_png")));
        Assert.False(File.Exists(Output("resources/UI/a.asset")));
    }

    [Fact]
    public void BuildsStartedTogetherDoTheWorkOnce()
    {
        Write("content/bundles/b.svg", Square);
        // The sum runs over four builds, so 1 means that one did the job and the others found it
        // done.
        Assert.Equal(1, Enumerable.Range(0, 4).AsParallel().Sum(_ => Build().JobsRun));
    }

    [Theory]
    [InlineData("content/resources/bad.svg", "<svg", "content/resources/bad.svg")]
    [InlineData("content/resources/bad.svg", """<svg viewBox="0 0 8 8"><g class="corral"/></svg>""", "corral")]
    [InlineData("content/bundles/other/good.svg", Square, "made by both")]
    [InlineData("content/bundles/x.template.json", """{"template": "Gone/Away"}""", "no template \"Gone/Away\"")]
    [InlineData("src/Game/A.cs", "\nResources.Load<Sprite>(\"UI/lost\");", "A.cs:2: there is no resource \"UI/lost\"")]
    public void AProblemIsNamedAndTheRestIsStillBuilt(string file, string text, string expected)
    {
        Write("content/bundles/good.svg", Square);
        Write(file, text);
        Assert.Contains(expected, Assert.Single(Build().Problems));
        // The second build has no new sources, yet must report the problem again instead of
        // passing over it as done.
        Assert.Single(Build().Problems);
        Assert.True(File.Exists(Output("bundles/good_png")));
    }

    [Fact]
    public void AShopStockCannotBeNegative()
    {
        Write(
            "content/master/shop/like_level/x/shelf.json",
            """[{"shopItems": [{"itemId": 0, "stocks": [{"levelCapacity": 1, "quantity": -1}]}]}]"""
        );
        var problems = new ContentBuilder(paths, [new MasterStep(), new MasterCheck()]).Run().Problems;
        Assert.Contains("a stock cannot be negative", Assert.Single(problems));
    }

    [Fact]
    public void AMotionThatASeatNamesMustExist()
    {
        Write(
            "content/furniture/seats.model",
            """
            item 200031 いす furniture-chair 1x1x2
              box coral 1 9 1 9 0 6
              action 5 5 6 Chair_In,Chair_Nap
            """
        );
        Assert.Equal(
            [$"{Path.Combine("content", "furniture", "seats.model")}:3: there is no motion \"Chair_Nap\"."],
            new ContentBuilder(paths, [new FurnitureStep(), new SitMotion()])
                .Run()
                .Problems.Where(problem => problem.Contains("motion"))
        );
    }

    [Fact]
    public void PicturesCanBeRecolouredSplitAndMeasured()
    {
        var file = SvgFile.Parse("art", """
            <svg viewBox="0 0 20 10" data-colors="main: coral" data-pivot="5 10" data-slice="1 2 3 4" data-scale="2">
              <svg id="red"><g id="left"><rect id="r" class="main" width="10" height="10"/></g><g id="right"><use href="#r" x="10"/></g></svg>
              <svg id="blue" data-from="red" data-colors="main: sky"/>
            </svg>
            """, new(Style));

        // The blue picture is the red one with main set to sky. Only the right half is kept, a
        // copy moved by 10, so the drawing runs from 10 to 20.
        using var right = file["blue"].Only("right").Render();
        Assert.Equal(new SKRectI(10, 0, 20, 10), right.DrawnBounds());
        Assert.Equal(SKColors.Blue, right.GetPixel(15, 5));

        var sprite = AssetBundle.Open("art", BundleFile.Write([file["red"].ToSprite()])).Load<Sprite>("RED")!;
        // The pivot is 5 of 20 across, thus 0.25, and 10 of 10 down, which is 0 counted from the
        // bottom. The slices 1 2 3 4 come out in reverse order and doubled by the scale: 8, 6, 4,
        // 2. The sprite is also found under a name in other case.
        Assert.Equal((new Vector2(0.25f, 0), new Vector4(8, 6, 4, 2), 200f), (sprite.Pivot, sprite.Border, sprite.PixelsPerUnit));
        Assert.Equal(Color.Red, sprite.Texture.GetPixel(5, 5));
    }

    [Fact]
    public void NoDamagedBundleOpens()
    {
        var bytes = BundleFile.Write([AssetEntry.Text("a", "hello")]);
        // Tries each shorter length, starting with no bytes at all, and each single byte inverted,
        // so no byte of the file may go unchecked.
        for (var i = 0; i < bytes.Length; i++)
        {
            Assert.Throws<InvalidDataException>(() => BundleFile.Read(bytes[..i]));
            Assert.Throws<InvalidDataException>(() => BundleFile.Read([.. bytes[..i], (byte)~bytes[i], .. bytes[(i + 1)..]]));
        }
    }

    /// <summary>The avatar's motions, of which there is only one here.</summary>
    sealed class SitMotion : ContentStep
    {
        public override void Plan(BuildPlan plan) =>
            plan.Job("motions", [], output => output.MasterRows("manekin-motion", "avatar", [new { motion = "Chair_In" }]));
    }

    /// <summary>
    /// Uses a new builder each time, so whatever a later build knows of an earlier one must come
    /// from the disk.
    /// </summary>
    BuildResult Build() => new ContentBuilder(paths, [new ResourceStep(), new BundleStep(), new TemplateCheck()]).Run();

    string Output(string path) => Path.Combine(paths.Output, path);

    void Write(string path, string text)
    {
        var file = new FileInfo(Path.Combine(paths.Root, path));
        file.Directory!.Create();
        File.WriteAllText(file.FullName, text);
    }
}
