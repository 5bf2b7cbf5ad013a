namespace Tavik.Server;

/// <summary>An action gave the player something.</summary>
public sealed record ItemObtained(long ItemId, ItemKind Kind, long Quantity) : Happening;

/// <summary>What one action takes from and gives to the player, collected for the reply. A shortfall refuses the whole call.</summary>
/// <param name="reason">The action's name in the bank book.</param>
public sealed class Trade(Call call, string reason)
{
    /// <summary>The total taken, which the game subtracts from its own figures.</summary>
    public MasterRequirement Paid { get; private set; } = new();
    public StatusGain Gain { get; private set; } = new();
    public List<Piece> Pieces { get; } = [];
    public List<Stack> Commodities { get; } = [];
    public List<Stack> Gestures { get; } = [];
    public List<Ticket> Tickets { get; } = [];
    public List<ItemArchive> Archives { get; } = [];
    public List<long> SpentPieceIds { get; } = [];
    public long SpentTicketId { get; private set; }

    /// <summary>Checks the level and takes the cost of some units. Pieces come from <paramref name="chosenPieces"/>, or else are the oldest free ones.</summary>
    public Trade Pay(MasterRequirement? cost, long count = 1, IReadOnlyCollection<long>? chosenPieces = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (cost == null)
            return this;
        Refusal.Unless(Wallet.Level(call) >= cost.LevelCapacity, $"レベル{cost.LevelCapacity}から利用できます。");
        if (cost.RequiredWearItems.Length > 0)
        {
            var worn = Outfits.Of(call)[Outfits.Main].Items.Select(item => item.ItemId);
            Refusal.Unless(
                cost.RequiredWearItems.Any(item => worn.Contains(item.IdentifiedItemId)),
                "必要なアイテムを身につけていません。"
            );
        }

        var (candy, diamond) = checked((cost.Candy * count, cost.Diamond * count));
        Wallet.Spend(call, candy, diamond, reason);
        Paid = Paid with { Candy = Paid.Candy + candy, Diamond = Paid.Diamond + diamond };
        foreach (var material in cost.RequiredItems)
            Take(material.ItemId, checked(material.Quantity * count), chosenPieces);
        return this;
    }

    public Trade Take(long itemId, long quantity, IReadOnlyCollection<long>? chosenPieces = null)
    {
        var item = call.Item(itemId);
        if (item.IsIdentified)
        {
            var free = Inventory.FreePieces(call, itemId).FindAll(piece => chosenPieces?.Contains(piece.Id) != false);
            Refusal.Unless(free.Count >= quantity, $"{item.Name}が足りません。");
            foreach (var piece in free.Take((int)quantity))
                TakePiece(piece.Id);
        }
        else
            Inventory.TakeFromStack(call, item, quantity);
        Paid = Paid with { RequiredItems = [.. Paid.RequiredItems, new(itemId, quantity)] };
        return this;
    }

    public Trade TakePiece(long pieceId)
    {
        Inventory.RemovePiece(call, pieceId);
        SpentPieceIds.Add(pieceId);
        return this;
    }

    public Trade TakeTicket(long ticketId)
    {
        Inventory.RemoveTicket(call, ticketId);
        SpentTicketId = ticketId;
        return this;
    }

    public Trade Earn(long candy = 0, long diamond = 0, long exp = 0)
    {
        Gain += Wallet.Earn(call, new(candy, diamond, exp), reason);
        return this;
    }

    /// <summary>Gives an item of any kind. A piece that came as a gift keeps the gift's id.</summary>
    public Trade Give(long itemId, long quantity = 1, long giftId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(quantity);
        var item = call.Item(itemId);
        if (!Inventory.WasObtained(call, itemId))
            Archives.Add(new(call.UserId, itemId, call.Now));

        var each = Enumerable.Repeat(item, (int)Math.Min(quantity, Wallet.Limit));
        if (item.IsIdentified)
            Pieces.AddRange(each.Select(_ => Inventory.AddPiece(call, item, giftId)));
        else if (item.Kind == ItemKind.Ticket)
            Tickets.AddRange(each.Select(_ => Inventory.AddTicket(call, item)));
        else
            (call.IsGesture(itemId) ? Gestures : Commodities).Add(Inventory.AddToStack(call, item, quantity));
        call.Report(new ItemObtained(itemId, item.Kind, quantity));
        return this;
    }

    /// <summary>The reply to a purchase, an exchange or opened presents. It has no place for experience.</summary>
    public object ToObtainedResponse(long rarity = 0) =>
        new
        {
            result = new
            {
                obtainedIdentifiedItems = Pieces,
                obtainedCommodities = Commodities,
                obtainedGachaTickets = Tickets,
                obtainedMessageItems = Gestures,
                spendOwnedIdentifiedItemIds = SpentPieceIds,
                obtainedDiamond = Gain.Diamond,
                obtainedCandy = Gain.Candy,
                rarity,
                itemArchives = Archives,
                spentOwnedGachaTicketId = SpentTicketId,
            },
            requirement = Paid,
        };

    /// <summary>
    /// The reply to an everyday action such as a visit or a greeting. It carries counted items only, and the gifts that
    /// a visitor brought, which are told here and wait in the present box.
    /// </summary>
    public object ToActivityResponse(List<BroughtGift>? brought = null) =>
        new
        {
            result = new
            {
                statusGain = Gain,
                obtainedCommodity = Commodities,
                spentCommodities = Paid.RequiredItems,
                obtainedGift = brought ?? [],
            },
            // The game takes the items by the result's list, and would take them again by this one.
            requirement = Paid with
            {
                RequiredItems = [],
            },
        };
}
