/*
 * Takes a list of looks, each a list of item ids, and makes from it what avatar creation offers.
 * One job dresses each look in a studio, stores its finished sheet and its description under the
 * same index, and writes the items open to a newcomer as ordered rows. The outfits are worked out
 * once and shared by all three, so indexes and items agree.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>content/creation: the ready-made avatars with their finished sheets, and the items that a newcomer may choose.</summary>
public sealed class CreationStep : ContentStep
{
    const string Folder = "creation";
    const string Source = "ready-made.json";

    /// <summary>The player's own avatar and the smallest pool show them all at once.</summary>
    const int MostAvatars = 6;

    public override void Plan(BuildPlan plan)
    {
        // Without the source there is nothing to make, so no job is planned and the step passes
        // quietly.
        if (plan.Files(Folder, Source).FirstOrDefault() is not { } file)
            return;
        plan.Job(Folder, [file, FashionStep.StudioInputs(plan)], output =>
        {
            var looks = file.ReadJson<long[][]>();
            if (looks.Length is 0 or > MostAvatars)
                throw new InvalidDataException($"there must be 1 to {MostAvatars} avatars.");
            var studio = FashionStep.Studio(plan, looks.SelectMany(look => look));
            // Wear turns the ids into worn items with their layers, which Describe needs as well
            // as Bake.
            var outfits = Array.ConvertAll(looks, look => studio.Wear(look));

            // Baking runs in parallel, so the studio is used from several threads at once.
            // AsOrdered keeps each sheet at its outfit's index, and the loop body writes them one
            // by one.
            foreach (var (index, sheet) in outfits.AsParallel().AsOrdered().Select(worn => Bake(studio, worn)).Index())
                output.Resource($"Creation/Sheets/{index}", AssetEntry.Bytes($"{index}", sheet));
            // This index must match the number in the sheet's resource name.
            var rows = outfits.Select((worn, index) => Describe(studio, worn, index));
            output.Resource(
                "Creation/ReadyMade",
                AssetEntry.Text("ReadyMade", JsonSerializer.Serialize(new { datas = rows }, JsonSerializerOptions.Web))
            );

            // Hair and clothes make the better first page.
            var choices = FashionStep
                .Items(plan)
                .Where(item => item.Starter || outfits.SelectMany(worn => worn).Any(worn => worn.ItemId == item.Id))
                .OrderBy(item => item.Category.StartsWith("face"));
            // Choices are the starter items and whatever a ready-made avatar wears. Sorting by a
            // bool puts false first, so faces come last; the sort is stable, so both halves stay
            // in order of id. The display order is counted after that.
            output.MasterRows(
                "item/avatar/initial-choices",
                Folder,
                choices.Select((item, displayOrder) => new { itemId = item.Id, displayOrder })
            );
        });
    }

    public override void Sheets(ContactSheets sheets)
    {
        var studio = new AvatarStudio(sheets.Paths.Output);
        var looks = sheets.Files(Folder, Source).SelectMany(file => file.ReadJson<long[][]>());
        // Uses the ids straight from the source but the clothes from the output folder, so the
        // items must have been built.
        sheets.Write(Folder, looks.Select((look, index) => ($"{index}", Portrait(look))));

        SKBitmap Portrait(long[] look) => Bitmaps.Paint(600, 600, canvas =>
            {
                using var avatar = studio.Dress(studio.Wear(look));
                avatar.Draw(canvas, new(300, 575), 185);
            });
    }

    static byte[] Bake(AvatarStudio studio, List<WornItem> worn)
    {
        // The sheet belongs to the dressed avatar, so it is encoded before the avatar is disposed.
        using var avatar = studio.Dress(worn);
        return avatar.Sheet.EncodePng();
    }

    static object Describe(AvatarStudio studio, List<WornItem> worn, int index)
    {
        // The outfit worn when no item is asked for, which fills the gaps in the default outfit
        // below.
        var plain = studio.Wear();
        bool IsNeverBare(long layer) => AvatarTables.NeverBareLayers.Contains(layer);

        // A one-piece would throw off every top when it came back for the bare legs, so it is nobody's default.
        var separates = worn.Where(item => item.Layers.Count(IsNeverBare) == 1).Concat(plain);
        // For each layer that must not be bare, the first match wins, and worn items come before
        // plain ones. A one-piece over two such layers is passed over, so both then come from the
        // plain outfit. Owned ids are the item ids negated: 1001 becomes -1001.
        return new
        {
            index,
            outfit = new
            {
                kind = "main",
                scale = "normal",
                items = worn.Select(item => new
                {
                    ownedIdentifiedItemId = -item.ItemId,
                    item.ItemId,
                    item.Layers,
                }),
            },
            defaultOutfit = new
            {
                requiredItems = AvatarTables.NeverBareLayers.Select(layer => new
                {
                    layer,
                    separates.First(item => item.Layers.Contains(layer)).ItemId,
                }),
            },
        };
    }
}
