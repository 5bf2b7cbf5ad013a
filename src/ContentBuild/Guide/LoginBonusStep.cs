/*
 * Plans thumbnails of 240 for the login bonus card: one job for all the flowers, and one for each
 * entry of Panels. Both kinds of job end in Write, which names the bundle after the picture.
 */
namespace Tavik.ContentBuild;

/// <summary>The pictures of rewards on a login bonus card: each flower's own, and an icon for each other kind of item.</summary>
public sealed class LoginBonusStep : ContentStep
{
    const int Size = 240;

    /// <summary>
    /// Kind goes into the name of the output, and Icon names the source file: "ava" is drawn from
    /// closet.svg and becomes loginbonus_panel_ava_png.
    /// </summary>
    static readonly (string Kind, string Icon)[] Panels =
    [
        ("ava", "closet"),
        ("interior", "furniture"),
        ("niwa", "garden"),
        ("ticket", "ticket"),
    ];

    public override void Plan(BuildPlan plan)
    {
        var flowers = plan.Source("bundles/items/flowers.svg");
        plan.Job("bonus flowers", [flowers], output =>
        {
            foreach (var flower in flowers.ReadSvg().Pictures.Where(picture => picture.Name.StartsWith("flower_")))
                Write(output, flower.Name.Replace("_disp", "_bonus"), flower);
        });
        foreach (var (kind, name) in Panels)
        {
            var icon = plan.Source($"resources/Images/Icons/{name}.svg");
            plan.Job($"bonus {kind}", [icon], output =>
                Write(output, $"loginbonus_panel_{kind}", icon.ReadSvg().Pictures[0])
            );
        }
    }

    static void Write(JobOutput output, string name, SvgPicture picture) =>
        output.Bundle($"{name}_png", picture.ToThumbnail(name, Size));
}
