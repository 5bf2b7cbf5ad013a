/*
 * Fills a new account in a fixed sequence: profile texts, currencies, items and the first island's
 * natural objects, then, except for residents, an outfit and furniture. The amounts and plans come
 * from PlayerContent, and ids are checked against the master tables. Dress validates what the
 * creation screens sent before it grants any of it, and refuses the call when something does not
 * fit.
 */
using Tavik.AvatarArt;

namespace Tavik.Server;

/// <summary>Gives a new account its currencies, items, avatar and home.</summary>
sealed class Newcomers(PlayerContent content, MasterTables master) : Feature
{
    const string Reason = "はじめてのプレゼント";

    sealed record FirstChoice(long ItemId);

    public override int Order => PlayerOrder.StartingState;

    public override void OnAccountCreated(Call call)
    {
        var start = content.Start;
        Profiles.SetTexts(call, start.Biography, start.VisitingMessage, start.HostingMessage);
        Wallet.Earn(call, new(start.Candy, start.Diamond), Reason);
        // Planned items that the master tables lack are skipped, so that they cannot stop an
        // account from being created.
        foreach (var gift in start.Items.Where(gift => master.Item(gift.ItemId) != null))
            new Trade(call, Reason).Give(gift.ItemId, gift.Quantity);
        Homes.AddNaturalObjects(call, Homes.Islands(call)[0].TerritoryId, start.NaturalObjects);

        // Residents are dressed and housed from plans of their own.
        if (Accounts.IsResident(call, call.UserId))
            return;
        Dress(call);
        Homes.Furnish(call, start.Room, start.Garden);
    }

    /// <summary>The creation screens own nothing yet, so the ids that they send are made up and real pieces are minted here.</summary>
    void Dress(Call call)
    {
        var chosen = call.Has("outfits") ? call.Json<Outfit>("outfits") : new Outfit([]);
        var defaults = call.Has("defaultoutfits") ? call.Json<DefaultOutfit>("defaultoutfits").RequiredItems : [];
        // JSON can put null into these arrays whatever their declared type, so this has to come
        // before the item ids are read below.
        if (chosen.Items.Contains(null) || defaults.Contains(null) || defaults.Length > Outfits.DefaultLayers.Length)
            throw Refusal.Malformed("the outfit is not valid");
        var plain = Outfits.Compose(call, []);
        var look =
            chosen.Items.Length > 0 ? [.. chosen.Items.Select(item => new WornItem(item.ItemId, item.Layers))] : plain;
        long[] wanted = [.. look.Select(item => item.ItemId).Union(defaults.Select(item => item.ItemId))];
        // Pieces of the plain outfit are exempt, since the server itself puts them on when nothing
        // was chosen. Whatever else is worn or set as a default must be a first choice.
        Refusal.Unless(
            wanted.Except(plain.Select(item => item.ItemId)).All(IsFirstChoice),
            "はじめに選べないアイテムが含まれています。"
        );
        Refusal.Unless(
            defaults.All(item => call.Item(item.ItemId).Layers.Contains(item.Layer)),
            "そのアイテムはその場所には着られません。"
        );

        // Save comes first because it creates the avatar row that SetDefaults updates, and because
        // a null list makes SetDefaults read what is now worn.
        Outfits.Save(call, chosen with { Items = Outfits.Grant(call, look).Items });
        Outfits.SetDefaults(call, Outfits.Main, defaults.Length > 0 ? defaults : null);
        // A default that is not worn has no piece yet, so it gets one here. Run before the grant
        // above, this would give worn items a second piece.
        foreach (var itemId in wanted.Where(itemId => Inventory.Count(call, itemId) == 0))
            Inventory.AddPiece(call, call.Item(itemId));

        bool IsFirstChoice(long itemId) =>
            master.Item(itemId) is { Kind: ItemKind.Avatar } item
            && (
                item.IsStarter
                || master.Rows<FirstChoice>(call, "item/avatar/initial-choices").Any(choice => choice.ItemId == itemId)
            );
    }
}
