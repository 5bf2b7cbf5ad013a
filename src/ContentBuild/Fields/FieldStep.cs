/*
 * Turns each field.json into a job that depends on that file, the ground file beside it and the
 * shared props file. When the job runs, Build cuts the ground into square tiles, writes them under
 * addresses that share one digest, and adds the scene bundle, a small button picture and two sets
 * of master rows. Sheets takes a separate path: it draws the same map whole for viewing and adds
 * nothing to the build.
 */
using System.Security.Cryptography;

namespace Tavik.ContentBuild;

/// <summary>Makes each folder of content/fields a plaza: its tiles, its scene bundle and its master rows.</summary>
public sealed class FieldStep : ContentStep
{
    const int TilePixels = 512;
    const int OverviewWidth = 1800;
    const int ButtonWidth = 480;

    public override void Plan(BuildPlan plan)
    {
        var props = plan.Source(FieldMap.PropsFile);
        // Build reads its content through these three inputs, and they decide when the job runs
        // again. Any further file that Build comes to read must be listed here, or an edit to it
        // would leave the old tiles in place.
        foreach (var file in plan.Files("fields", "field.json"))
            plan.Job(file.ToString(), [file, file.Sibling(FieldMap.GroundFile), props], output =>
                Build(new(file, props), output)
            );
    }

    public override void Sheets(ContactSheets sheets)
    {
        foreach (var file in sheets.Files("fields", "field.json"))
            sheets.Write("field-" + Path.GetFileName(Path.GetDirectoryName(file.FullPath)), Overview(file));

        IEnumerable<(string, SKBitmap)> Overview(SourceFile file)
        {
            var map = new FieldMap(file, sheets.Source(FieldMap.PropsFile));
            yield return (map.Source.Scene, map.RenderWhole(OverviewWidth));
        }
    }

    static void Build(FieldMap map, JobOutput output)
    {
        var (field, box) = (map.Source, map.Box);
        // The integer division below would drop a partial tile: a ground 1300 pixels wide would
        // give 2 columns and lose 276 pixels.
        if (box.Width % TilePixels != 0 || box.Height % TilePixels != 0)
            throw new InvalidDataException(
                $"The ground of {field.Scene} is not made of whole tiles of {TilePixels} pixels."
            );
        var (columns, rows) = ((int)box.Width / TilePixels, (int)box.Height / TilePixels);
        using var ground = map.RecordGround();
        // AsOrdered keeps each PNG at its own index, which the edition, the file names and the
        // tile list in the master rows rely on.
        var tiles = ParallelEnumerable.Range(0, rows * columns).AsOrdered().Select(Tile).ToArray();

        // The game compares only the first tile's address, so all addresses change with any tile.
        var edition = Convert.ToHexStringLower(SHA256.HashData([.. tiles.SelectMany(SHA256.HashData)]))[..8];
        var paths = tiles.Select((_, i) => $"fields/{field.Scene}/{edition}_{i:d03}.png").ToArray();
        foreach (var (path, png) in paths.Zip(tiles))
            output.File(path, png);

        output.Bundle(
            $"{field.Scene}_scene",
            [AssetEntry.Scene("scenery", "Outing/Field", map.Layout()), .. map.Sprites()]
        );
        using var overview = map.RenderWhole(ButtonWidth);
        var button = $"field{field.Id:d03}_ui";
        output.Bundle(button + "_png", AssetEntry.Sprite(button, overview.ToPng(), new(0.5f)));
        output.MasterRows(
            "fields",
            field.Scene,
            [
                new
                {
                    field.Id,
                    field.Name,
                    field.LevelCapacity,
                },
            ]
        );
        output.MasterRows(
            "field-maps",
            field.Scene,
            [
                new
                {
                    field.Id,
                    field.Scene,
                    rows,
                    columns,
                    tiles = paths,
                },
            ]
        );

        // Rows count from the bottom.
        byte[] Tile(int index)
        {
            // Tiles run left to right, then upwards: with 3 columns, index 4 is row 1, column 1.
            var (row, column) = Math.DivRem(index, columns);
            // The picture's y grows downwards, so row 0 has to show its lowest strip. With a box
            // from 0 to 1024, row 0 shifts the picture by 512 - 1024 = -512 and shows 512 to 1024,
            // and row 1 shifts it by 0 and shows 0 to 512.
            using var tile = Bitmaps.Paint(TilePixels, TilePixels, canvas =>
                canvas.DrawPicture(ground, -box.Left - column * TilePixels, (row + 1) * TilePixels - box.Bottom)
            );
            return tile.ToPng();
        }
    }
}
