using Tavik.AvatarArt;

namespace Tavik.Server;

/// <summary>The main and the sub avatar of each player, and what they wear.</summary>
public sealed class Outfits : Feature
{
    public const int Main = 0;
    public const int Sub = 1;

    /// <summary>The layers that never stay bare: hair, brows, eyes, cheeks, mouth, skin, top and bottom.</summary>
    public static readonly long[] DefaultLayers = [.. AvatarTables.NeverBareLayers];

    sealed record AvatarRow(long Id, int Position, bool Disabled, bool IsXFlip, string Scale, LayerItem[] Defaults);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE avatars (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts, position INTEGER NOT NULL,
                    disabled INTEGER NOT NULL, is_x_flip INTEGER NOT NULL, scale TEXT NOT NULL, defaults TEXT NOT NULL DEFAULT '[]',
                    UNIQUE (user_id, position));
                CREATE TABLE worn (
                    piece_id INTEGER PRIMARY KEY REFERENCES pieces, avatar_id INTEGER NOT NULL REFERENCES avatars,
                    position INTEGER NOT NULL, layers TEXT NOT NULL);
                CREATE INDEX worn_by_avatar ON worn (avatar_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/outfits", Of);
        routes.Get(UserIndex.Me + "/outfits/default", Defaults);
        routes.Get(UserIndex.Me + "/friends/{userId:long}/outfit", call => new { outfit = Of(call.Host()) });
        routes.Get(UserIndex.Me + "/avatar/texture", Pictures).WithPairs();
        routes.Get("/api/users/{userId:long}/avatar/texture", call => Pictures(call.Other())).WithPairs();
    }

    /// <summary>The main avatar's outfit, then the sub avatar's if there is one.</summary>
    public static List<Outfit> Of(Call call) =>
        Avatars(call)
            .ConvertAll(avatar => new Outfit(
                [
                    .. call.Db.List<WornPiece>(
                        """
                        SELECT piece_id AS owned_identified_item_id, item_id, layers FROM worn JOIN pieces ON pieces.id = piece_id
                        WHERE avatar_id = @Id ORDER BY position
                        """,
                        new { avatar.Id }
                    ),
                ],
                call.UserId,
                avatar.Id,
                avatar.Position == Main ? "main" : "sub",
                avatar.Disabled,
                avatar.IsXFlip,
                avatar.Scale
            ));

    public static List<DefaultOutfit> Defaults(Call call) =>
        Avatars(call).ConvertAll(avatar => new DefaultOutfit(avatar.Defaults, avatar.Position));

    /// <summary>The published pictures of each outfit, the main avatar's first.</summary>
    /// <summary>The thumbnail that lists and cards show of a user, as replies name it; null before it exists.</summary>
    public static object? Thumbnail(Call call, long userId) =>
        Pictures(call.As(userId)).Find(picture => picture.Kind == AvatarPictures.ThumbnailKind)?.Reply(userId);

    public static List<AvatarPicture> Pictures(Call call) =>
        [
            .. Of(call)
                .SelectMany(outfit =>
                    call.Get<AvatarPictures>()
                        .Of(
                            call,
                            call.UserId,
                            outfit.AvatarId,
                            [.. outfit.Items.Select(item => new WornItem(item.ItemId, item.Layers))]
                        )
                ),
        ];

    /// <summary>Dresses the main avatar and, when given, the sub, which comes into being the first time. Refuses what is not the player's to wear.</summary>
    public static void Save(Call call, Outfit main, Outfit? sub = null)
    {
        Outfit[] outfits = sub == null ? [main] : [main, sub];
        // Both undress first, so that they can swap pieces.
        var ids = outfits.Select((outfit, index) => Undress(call, outfit, index)).ToList();
        foreach (var (index, outfit) in outfits.Index())
            Dress(call, ids[index], outfit.Items);
        foreach (var (index, id) in ids.Index())
            call.Report(new OutfitChanged(id, index));
    }

    /// <summary>Sets what an avatar falls back to; without a list, what it now wears on the layers that never stay bare.</summary>
    public static void SetDefaults(Call call, int index, IEnumerable<LayerItem>? defaults = null)
    {
        defaults ??= Of(call)[index]
            .Items.SelectMany(item =>
                DefaultLayers.Intersect(item.Layers).Select(layer => new LayerItem(layer, item.ItemId))
            );
        call.Db.Execute(
            "UPDATE avatars SET defaults = @json WHERE user_id = @UserId AND position = @index",
            new
            {
                json = Wire.ToJson(defaults.Select(item => Separate(call, item)).ToList()),
                call.UserId,
                index,
            }
        );
    }

    /// <summary>Gives the player a new piece of each item, as an outfit that is ready to save.</summary>
    public static Outfit Grant(Call call, IEnumerable<WornItem> look) =>
        new([
            .. look.Select(item => new WornPiece(
                Inventory.AddPiece(call, call.Item(item.ItemId)).Id,
                item.ItemId,
                [.. item.Layers]
            )),
        ]);

    /// <summary>Those of the items that exist, put on in turn over the plain default outfit.</summary>
    public static List<WornItem> Compose(Call call, IEnumerable<long> itemIds) =>
        call.Master.Items.Any(item => item.Kind == ItemKind.Avatar)
            ? Studio(call).Wear(itemIds.Where(id => call.Master.Item(id)?.Kind == ItemKind.Avatar))
            : [];

    /// <summary>A one-piece would throw off every top when it came back for the bare legs, so the plain item stands in for it.</summary>
    static LayerItem Separate(Call call, LayerItem item)
    {
        if (DefaultLayers.Intersect(call.Item(item.ItemId).Layers).Count() < 2)
            return item;
        var plain = Studio(call)
            .Tables.DefaultOutfit.Select(id => call.Item(id))
            .First(plain => plain.Layers.Contains(item.Layer));
        if (plain.Id != item.ItemId && Inventory.FreePieces(call, plain.Id).Count == 0)
            Inventory.AddPiece(call, plain);
        return item with { ItemId = plain.Id };
    }

    static AvatarStudio Studio(Call call) => call.Get<AvatarPictures>().Studio;

    static List<AvatarRow> Avatars(Call call) =>
        call.Db.List<AvatarRow>("SELECT * FROM avatars WHERE user_id = @UserId ORDER BY position", call.Me());

    static long Undress(Call call, Outfit outfit, int index)
    {
        var id = call.Db.First<long>(
            """
            INSERT INTO avatars (user_id, position, disabled, is_x_flip, scale) VALUES (@UserId, @index, @disabled, @IsXFlip, @scale)
            ON CONFLICT DO UPDATE SET disabled = @disabled, is_x_flip = @IsXFlip, scale = @scale RETURNING id
            """,
            new
            {
                call.UserId,
                index,
                disabled = index == Sub && outfit.Disabled,
                outfit.IsXFlip,
                scale = outfit.Scale == "small" ? "small" : "normal",
            }
        );
        call.Db.Execute("DELETE FROM worn WHERE avatar_id = @id", new { id });
        return id;
    }

    static void Dress(Call call, long avatarId, WornPiece[] items)
    {
        HashSet<long> taken = [];
        foreach (var (position, item) in items.Index())
        {
            var piece = item is null ? null : Inventory.Piece(call, item.OwnedIdentifiedItemId);
            Refusal.Unless(
                piece is { Kind: ItemKind.Avatar } && piece.ItemId == item!.ItemId,
                "持っていないアイテムは着られません。"
            );
            Refusal.Unless(!Inventory.IsUsed(call, piece.Id), "同じアイテムを同時に着ることはできません。");
            // Some items, such as hairpins, may sit on a spare layer in place of their own.
            var (layers, declared) = (item.Layers, call.Item(piece.ItemId).Layers);
            var fits = layers.Select(layer =>
                declared.Contains(layer) ? layer : Studio(call).Tables.DeclaredLayer(layer)
            );
            Refusal.Unless(fits.Order().SequenceEqual(declared.Order()), "そのアイテムはその場所には着られません。");
            Refusal.Unless(layers.All(taken.Add), "いっしょに着られないアイテムがあります。");
            call.Db.Execute(
                "INSERT INTO worn VALUES (@Id, @avatarId, @position, @json)",
                new
                {
                    piece.Id,
                    avatarId,
                    position,
                    json = Wire.ToJson(layers),
                }
            );
        }
    }
}
