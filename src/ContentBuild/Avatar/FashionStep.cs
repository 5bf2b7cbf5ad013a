/*
 * Plans one job for each SVG, which reads the item and its recolours and has FashionArt write
 * their bundles, icons and master rows. Other steps come in through Items, for the metadata, and
 * through Studio, which rebuilds the avatar and the wanted items in memory. A job that calls
 * Studio has to list StudioInputs, or it would miss changes to those sources. Sheets and Check
 * work on finished bundles instead.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>content/fashion: each SVG is one fashion item and its recolours.</summary>
public sealed class FashionStep : ContentStep
{
    const string Folder = "fashion";
    const string SkinPath = "fashion/face/skin.svg";
    const string LookbookPath = "fashion/lookbook.json";
    const int LooksPerSheet = 6;
    static readonly (string Motion, float Time)[] WidestPoses =
    [
        ("Run", 0.24f),
        ("Taiki_Nobi&Akubi", 0.9f),
        ("SitDown2", 0),
    ];

    /// <summary>Every item, for steps that stock shops or dress residents.</summary>
    public static IEnumerable<FashionItem> Items(ContentSources sources) =>
        sources
            .Files(Folder, "*.svg")
            .SelectMany(FashionItem.Read)
            .Select(entry => entry.Item)
            .OrderBy(item => item.Id);

    /// <summary>What a job that uses <see cref="Studio"/> must list as its inputs.</summary>
    public static IEnumerable<SourceFile> StudioInputs(ContentSources sources) =>
        [.. sources.Files(AvatarStep.Folder), .. sources.Files(Folder)];

    /// <summary>A studio for jobs, which cannot wait for one another's bundles: it makes those of the items afresh.</summary>
    public static AvatarStudio Studio(ContentSources sources, IEnumerable<long> itemIds)
    {
        // Catches the bundles in memory; the job's real output is not touched.
        var scratch = new JobOutput();
        AvatarStep.Build(sources, scratch);
        var rig = sources.Source(AvatarRig.SourcePath).ReadJson<AvatarRig>();
        // The default outfit is made whatever the caller asks for, so that an avatar can be
        // dressed with no ids at all. Repeated ids fall together in the set.
        var wanted = itemIds.Concat(rig.DefaultOutfit).ToHashSet();
        // An id is written inside the metadata and not in the file name, so all sources are read
        // to find the wanted ones.
        foreach (var file in sources.Files(Folder, "*.svg"))
        foreach (var (item, drawing) in FashionItem.Read(file).Where(entry => wanted.Contains(entry.Item.Id)))
            new FashionArt(rig, item, AvatarDrawing.ToPicture(drawing, file, rig)).WriteWorn(scratch);
        // Looks bundles up under the path that JobOutput gave them. One that was not made comes
        // back as null.
        return new(id => scratch.Files.GetValueOrDefault($"{JobOutput.BundleFolder}/{id}"));
    }

    public override void Plan(BuildPlan plan)
    {
        var (description, skin) = (plan.Source(AvatarRig.SourcePath), plan.Source(SkinPath));
        // Read when the first job needs it and then shared by the rest. Lazy locks by default, so
        // jobs running side by side still read it once.
        var rig = new Lazy<AvatarRig>(description.ReadJson<AvatarRig>);
        // The skin's drawing serves as the bare head behind the icons of faces and hair, which
        // makes it an input of each job below.
        var head = new Lazy<SvgPicture>(() => AvatarDrawing.ToPicture(AvatarDrawing.Parse(skin), skin, rig.Value));
        foreach (var file in plan.Files(Folder, "*.svg"))
            plan.Job(file.ToString(), [file, description, skin], output =>
            {
                List<object> rows = [];
                foreach (var (item, drawing) in FashionItem.Read(file))
                {
                    var art = new FashionArt(rig.Value, item, AvatarDrawing.ToPicture(drawing, file, rig.Value));
                    art.WriteWorn(output);
                    output.Bundle($"{item.Id}_disp_png", art.Icon(head.Value));
                    rows.Add(item.ToMasterRow(art.Layers));
                }
                // The path within the folder names the rows: "face/skin.svg" becomes "face-skin",
                // so files of one name in different folders stay apart.
                output.MasterRows("items/avatar", file.PathFrom(Folder)[..^".svg".Length].Replace('/', '-'), rows);
            });
    }

    public override void Sheets(ContactSheets sheets)
    {
        var studio = new AvatarStudio(sheets.Paths.Output);
        // One sheet for each top folder, so "face/skin.svg" lands on "fashion-face".
        foreach (var folder in sheets.Files(Folder, "*.svg").GroupBy(file => file.PathFrom(Folder).Split('/')[0]))
        {
            var ids = folder.SelectMany(FashionItem.Read).Select(entry => entry.Item.Id);
            sheets.Write($"fashion-{folder.Key}", ids.Select(id => ($"{id}", Worn(studio, id, sheets.Paths))));
        }
        var looks = sheets.Source(LookbookPath).ReadJson<Dictionary<string, long[]>>();
        // Thirteen looks give three sheets, lookbook-1 to lookbook-3, with 6, 6 and 1 on them.
        foreach (var (page, some) in looks.Chunk(LooksPerSheet).Index())
            sheets.Write($"lookbook-{page + 1}", some.Select(look => (look.Key, InMotion(studio, look.Value))));
    }

    public override void Check(ContentCheck check)
    {
        // A look may name any item, so each id is checked, and the look's name goes into the
        // message to help find it.
        foreach (var (name, ids) in check.Source(LookbookPath).ReadJson<Dictionary<string, long[]>>())
        foreach (var id in ids)
            check.RequireBundle($"{LookbookPath} ({name})", $"{id}");
    }

    /// <summary>An outfit standing, beside the poses that pull its parts furthest apart.</summary>
    static SKBitmap InMotion(AvatarStudio studio, long[] ids) => Bitmaps.Paint(600, 600, canvas =>
        {
            using var avatar = studio.Dress(studio.Wear(ids));
            // Drawn before the loop, because Pose changes the one skeleton that the later drawings
            // share.
            avatar.Draw(canvas, new(190, 575), 175);
            foreach (var (row, (motion, time)) in WidestPoses.Index())
            {
                avatar.Skeleton.Pose(motion, time);
                // The small figures run down the right side in a zigzag: (440, 225), (520, 390)
                // and (440, 555).
                avatar.Draw(canvas, new(row % 2 == 0 ? 440 : 520, 225 + row * 165), 66);
            }
        });

    /// <summary>The item worn standing, with its icon and a running pose beside it.</summary>
    static SKBitmap Worn(AvatarStudio studio, long id, ContentPaths paths) => Bitmaps.Paint(600, 600, canvas =>
        {
            var iconFile = Path.Combine(paths.Output, JobOutput.BundleFolder, $"{id}_disp_png");
            // Leaves the cell blank when the item has not been built, so that the rest of the
            // sheet still appears.
            if (!File.Exists(iconFile))
                return;
            using var avatar = studio.Dress(studio.Wear(id));
            avatar.Draw(canvas, new(200, 575), 185);
            avatar.Skeleton.Pose("Run", 0);
            avatar.Draw(canvas, new(490, 575), 110);
            var icon = AssetBundle.OpenFile(iconFile).LoadAll<Sprite>().First().Texture;
            canvas.DrawImage(icon.Image, SKRect.Create(400, 10, 190, 190), icon.Sampling);
        });
}
