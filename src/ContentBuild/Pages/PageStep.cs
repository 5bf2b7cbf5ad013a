/*
 * Copies the web pages unchanged and renders the game's icons and logo as PNG files under
 * pages/images. Check then reads the HTML pages and reports each picture address that matches no
 * built file.
 */
using System.Text.RegularExpressions;

namespace Tavik.ContentBuild;

/// <summary>content/pages: the service's web pages, and the game's icons as pictures for them.</summary>
public sealed partial class PageStep : ContentStep
{
    const string Folder = "pages";
    const int IconSize = 192;

    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files(Folder, "*"))
            plan.Job(file, output => output.File($"{Folder}/{file.PathFrom(Folder)}", file.ReadBytes()));

        SourceFile[] icons =
        [
            .. plan.Files("resources/Images/Icons", "*.svg"),
            .. plan.Files("resources/Images/UI", "*.svg"),
        ];
        var title = plan.Source("resources/Images/Title/parts.svg");
        plan.Job("pictures", [title, .. icons], output =>
        {
            // The name alone decides the output path, so only the first picture of a name is
            // written, and one from Icons wins over one from UI.
            foreach (var icon in icons.SelectMany(file => file.ReadSvg().Pictures).DistinctBy(icon => icon.Name))
            {
                using var bitmap = icon.RenderFitted(IconSize, IconSize);
                output.File($"{Folder}/images/{icon.Name}.png", bitmap.ToPng());
            }
            // The logo keeps its own size, unlike the icons. A title file without a picture named
            // "logo" fails the job.
            using var logo = title.ReadSvg()["logo"].Render();
            output.File($"{Folder}/images/logo.png", logo.ToPng());
        });
    }

    public override void Check(ContentCheck check)
    {
        foreach (var page in check.Files(Folder, "*.html"))
        foreach (var picture in Picture().Matches(page.ReadText()).Select(match => match.Groups[1].Value))
            if (!check.HasFile(picture))
                check.Problem(page, $"there is no picture {picture}.");
    }

    /// <summary>
    /// Captures the path after /content/, which is the form HasFile takes:
    /// src="/content/pages/images/logo.png" gives pages/images/logo.png.
    /// </summary>
    [GeneratedRegex("src=\"/content/([^\"]+)\"")]
    private static partial Regex Picture();
}
