namespace Tavik.Server;

/// <summary>What the rules of ownership read from the master tables.</summary>
public static class ItemFacts
{
    sealed record Gesture(long Id);

    extension(Call call)
    {
        public MasterTables Master => call.Get<MasterTables>();

        /// <summary>The item with an id; refuses when there is none.</summary>
        public MasterItem Item(long id) => call.Master.Item(id) ?? throw new Refusal("アイテムが見つかりません。");

        public bool IsGesture(long id) => call.Master.Rows<Gesture>(call, "items/gesture").Any(row => row.Id == id);
    }

    extension(MasterItem item)
    {
        /// <summary>The avatar layers that a fashion item takes up.</summary>
        public long[] Layers => item.Row["layers"].Deserialize<long[]>() ?? [];

        /// <summary>Whether it may be chosen for a new avatar.</summary>
        public bool IsStarter => (bool?)item.Row["starter"] ?? false;
        public string Description => (string?)item.Row["description"] ?? "";
        public string TicketType => (string?)item.Row["ticketType"] ?? "common";

        /// <summary>How long a ticket lasts; for ever when absent.</summary>
        public int? ValidDays => (int?)item.Row["validDays"];
    }
}
