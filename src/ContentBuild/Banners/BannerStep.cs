/*
 * Plans one job for each JSON list of banners. The job gathers the pictures by name, a mascot
 * skeleton and a studio with the clothes that the figures wear, paints each banner onto its
 * backdrop, and writes a sprite bundle for it. Afterwards it writes rows for each placement that
 * point to these bundles by name. Figures and words are drawn by TipsStep. Sheets reads the
 * finished bundles back, so it needs the build's output.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>
/// content/banners: each banner is a backdrop with avatars, the mascot and tab pictures placed on it, and a few words. It
/// becomes a picture bundle and a master row for each of its placements.
/// </summary>
public sealed class BannerStep : ContentStep
{
    const string Folder = "banners";
    const string Mascot = "punyu";

    /// <summary>
    /// One entry of the list. Placements name the row tables it appears in, and Colors is applied
    /// to the backdrop alone. Props and Figures may be left out.
    /// </summary>
    sealed record Banner(
        string Name,
        string Backdrop,
        string[] Placements,
        Words[] Words,
        string? Link = null,
        string Colors = "",
        Prop[]? Props = null,
        TipsStep.Figure[]? Figures = null
    );

    /// <summary>
    /// A text at a point of the backdrop, in the backdrop's pixels. Size, Width and Title go to
    /// TipsStep.Write as they are.
    /// </summary>
    sealed record Words(string Text, float X, float Y, float Size, bool Title = false, float Width = 560);

    /// <summary>A picture of Images/Tabs, centred on a point.</summary>
    sealed record Prop(string Name, float X, float Y, float Size = 1, float Turn = 0);

    public override void Plan(BuildPlan plan)
    {
        // A banner may name any tab picture, and the lists are not read until the job runs, so all
        // of these count as inputs of each job.
        var props = plan.Files("resources/Images/Tabs", "*.svg").ToArray();
        foreach (var list in plan.Files(Folder, "*.json"))
        {
            // The backdrops lie beside the list and are shared by its banners.
            var (backdrops, mascot) = (list.Sibling("backdrops.svg"), plan.Source($"skeletons/{Mascot}.svg"));
            var motions = mascot.Sibling($"{Mascot}.json");
            plan.Job(
                $"{Folder}/{list.Name}",
                [list, backdrops, mascot, motions, .. props, FashionStep.StudioInputs(plan)],
                output =>
                {
                    var banners = list.ReadJson<Banner[]>();
                    // The mascot is assembled in memory from its sources, because this job cannot
                    // wait for the bundle of another.
                    var assets = mascot.ReadSvg().Pictures[0].ToSkeleton(Mascot, motions.ReadJson<JsonObject>());
                    var punyu = new Skeleton(new AssetBundle("", assets).Load<SkeletonDataAsset>(Mascot)!.Data);
                    // Makes just the clothes that some figure of this list wears, besides the
                    // default outfit that Studio adds.
                    var studio = FashionStep.Studio(
                        plan,
                        banners.SelectMany(banner => banner.Figures ?? []).SelectMany(figure => figure.Wear ?? [])
                    );
                    // Tab pictures and backdrops share one set of names. ToDictionary throws on a
                    // repeated one, so a backdrop must not be called like a tab picture.
                    var pictures = props
                        .Append(backdrops)
                        .SelectMany(file => file.ReadSvg().Pictures)
                        .ToDictionary(picture => picture.Name);
                    // The one mascot skeleton and the one studio serve all banners in turn, so
                    // whatever pose a figure sets is still there for the next.
                    foreach (var banner in banners)
                        output.Bundle(
                            BundleOf(banner),
                            AssetEntry.Sprite(
                                $"banner_{banner.Name}",
                                Paint(banner, pictures, punyu, studio),
                                Anchor.Center
                            )
                        );
                    // The order counts within one place, after filtering. With A in home and shop,
                    // B in shop and C in home, the home rows are A 0, C 1 and the shop rows A 0, B
                    // 1.
                    foreach (var place in banners.SelectMany(banner => banner.Placements).Distinct())
                        output.MasterRows(
                            $"banners/{place}",
                            list.Name,
                            banners
                                .Where(banner => banner.Placements.Contains(place))
                                .Select(
                                    (banner, order) =>
                                        new
                                        {
                                            id = banner.Name,
                                            imageUrl = BundleOf(banner),
                                            actionUrl = banner.Link,
                                            order,
                                        }
                                )
                        );
                }
            );
        }
    }

    public override void Sheets(ContactSheets sheets)
    {
        // Shows the pictures as they were bundled, without painting them again. The bundle holds a
        // single sprite, hence the first asset; a banner that was not built makes the read throw.
        foreach (var list in sheets.Files(Folder, "*.json"))
            sheets.Write(
                $"banners-{list.Name}",
                list.ReadJson<Banner[]>()
                    .Select(banner =>
                        BundleFile.Read(
                            File.ReadAllBytes(
                                Path.Combine(sheets.Paths.Output, JobOutput.BundleFolder, BundleOf(banner))
                            )
                        )
                    )
                    .Select(assets => (assets[0].Name, SKBitmap.Decode(assets[0].Data)))
            );
    }

    /// <summary>
    /// The bundle, the row's imageUrl and the contact sheet find one another by this name, so it is
    /// formed in this one place.
    /// </summary>
    static string BundleOf(Banner banner) => $"banner_{banner.Name}_png";

    static byte[] Paint(Banner banner, Dictionary<string, SvgPicture> pictures, Skeleton punyu, AvatarStudio studio)
    {
        // The recoloured backdrop also sets the size of the finished picture.
        var backdrop = Find(banner.Backdrop).Recolor(banner.Colors);
        using var bitmap = Bitmaps.Paint((int)backdrop.Size.X, (int)backdrop.Size.Y, canvas =>
        {
            backdrop.Draw(canvas);
            // Painting order is backdrop, props, figures, words, so the words are never covered.
            foreach (var prop in banner.Props ?? [])
            {
                var picture = Find(prop.Name);
                canvas.Save();
                // Read from the last call to the first: the picture's middle goes to the origin,
                // is scaled and turned there, and then moves to the given point. In another order,
                // size and turn would shift it away.
                canvas.Translate(prop.X, prop.Y);
                canvas.RotateDegrees(prop.Turn);
                canvas.Scale(prop.Size);
                canvas.Translate(-picture.Size.X / 2, -picture.Size.Y / 2);
                picture.Draw(canvas);
                canvas.Restore();
            }
            foreach (var figure in banner.Figures ?? [])
                TipsStep.Draw(canvas, figure, punyu, studio);
            foreach (var words in banner.Words)
                TipsStep.Write(canvas, words.Text, new(words.X, words.Y), words.Size, words.Width, words.Title);
        });
        return bitmap.ToPng();

        // Turns an unknown name into an error that quotes it, for backdrops and props alike.
        SvgPicture Find(string name) =>
            pictures.GetValueOrDefault(name) ?? throw new InvalidDataException($"there is no picture \"{name}\".");
    }
}
