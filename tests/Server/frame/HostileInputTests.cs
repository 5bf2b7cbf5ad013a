/*
 * Sends senseless, foreign and damaged values to the server's routes as one player and checks that
 * a second player, the victim, neither loses nor reveals anything. The constructor gives the
 * victim private data and collects the ids and secrets that the tests use. The sweeps fill path
 * slots, required and optional parameters and the inside of JSON values, and compare VictimsState
 * before and after. Required parameters are not listed here: they are learned from the warnings
 * that the server writes when one is missing.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tavik.Server;

/// <summary>Sweeps over every route there is. The test client throws when a handler does, so no call may end in a 500.</summary>
public sealed class HostileInputTests : PlayerTest
{
    /// <summary>
    /// An unusual amount, so that finding it in a reply can hardly be chance. It is the victim's
    /// balance of candy.
    /// </summary>
    const long SecretCandy = 7_654_021,
        Daisy = 600001,
        ContestRound = 101,
        VotingRound = 201, // taking votes from the world's first day
        VoteTicket = 800050,
        TrainFare = 800157,
        BlackBunny = 100729, // a gacha's, of two stars
        CatTail = 100858; // a gacha's, of three stars
    /// <summary>
    /// Goes into the victim's private texts, login and device token, and Send looks for it in the
    /// replies.
    /// </summary>
    const string SecretWord = "himitsu";

    // Every parameter that some handler reads only when it is given, which the complaints of a route cannot teach.
    const string OptionalNames =
        "topic body loginId password confirmation current paths outfitAlbumId outfits defaultoutfits page keyword "
        + "order filter friendId status realtimeRoomName firstSystemMessageId firstStampBookId stampId message floor "
        + "wall flowerbed spentOwnedIdentifiedItemIds args";

    /// <summary>
    /// The edges of int and long, and a number too large for a double.
    /// </summary>
    static readonly string[] Numbers =
    [
        "0",
        "1",
        "-1",
        $"{int.MaxValue}",
        $"{long.MaxValue}",
        $"{long.MinValue}",
        "1e400",
    ];
    /// <summary>
    /// Values that read as other types, an injection, a path, a null character, and a text of
    /// 70,000 letters, which is 210,000 bytes in UTF-8.
    /// </summary>
    static readonly string[] Texts =
    [
        "",
        "true",
        "null",
        "[]",
        "[null]",
        "{}",
        "' OR 1=1 --",
        "../../keys.json",
        "a\0b",
        new('あ', 70_000),
    ];
    /// <summary>
    /// Written as raw JSON, not as strings. The one with "ud800" holds half of a surrogate pair,
    /// which JSON's grammar allows though it is no valid text.
    /// </summary>
    static readonly string[] JsonValues = [.. Numbers, "null", "[]", "[null]", "{}", "\"\"", "\"\\ud800\"", "true"];

    /// <summary>
    /// Only set up and read from its own side. The inherited Player is the one who sends the
    /// hostile calls.
    /// </summary>
    readonly TestClient victim;
    readonly string[] victimsIds;

    // What only the victim or the service may know: credentials, a token, the device that notices go to, and hashes.
    readonly string[] victimsSecrets;

    public HostileInputTests()
    {
        victim = Server.SignUp("ひがいしゃ");
        victim.PostUnsigned("/inquiry", new { topic = 0, body = SecretWord }).Ok();
        victim
            .PostUnsigned(
                "/social/link",
                new
                {
                    loginId = SecretWord,
                    password = "12345678",
                    confirmation = "12345678",
                }
            )
            .Ok();
        // The victim has something of everything that others can reach: a sown bed, an album entry with a title and
        // a comment, and that entry in a contest; their ids, and the round's, go into every path and value.
        var (bed, album) = Server.World.Run(victim.Id, call =>
        {
            // Makes the album entry that the next line reads, so it has to come first.
            Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled));
            return (FlowerBeds.Of(call)[0].PieceId, Likes.LatestEntry(call)!.Value);
        });
        victim
            .Post(
                "/api/v2/users/@me/flowerbeds/seeding",
                new { ownedIdentifiedItemIds = $"[{bed}]", commodityItemId = Daisy }
            )
            .Ok();
        victim
            .Post(
                Me + "/outfit-album/info",
                new { info = Wire.ToJson(new { outfitAlbumId = album, title = "おきにいり" }) }
            )
            .Ok();
        // Has to come before the ids are gathered, as they include the one of this contest entry.
        victim.Post($"{Me}/contest/{ContestRound}/entry", new { outfitAlbumId = album }).Ok();
        // The order of the ids counts: the gift test takes the one at index 3, the last piece in
        // the room, and at index 4, a piece that is worn. Add new ids at the end.
        victimsIds = Server.World.Run(victim.Id, call =>
        {
            // Earns only the difference, so that the balance comes to exactly the secret amount.
            Wallet.Earn(call, new(SecretCandy - Wallet.Of(call).Candy), SecretWord);
            var present = Presents.Send(call, new("candy", 1), SecretWord);
            AlbumComments.Write(call, OutfitAlbums.Find(call, album), "こんにちは");
            long[] ids =
            [
                victim.Id,
                Homes.RoomId(call),
                Homes.Islands(call)[0].TerritoryId,
                Homes.Room(call)[^1].OwnedIdentifiedItemId,
                Outfits.Of(call)[0].Items[0].OwnedIdentifiedItemId,
                bed,
                album,
                present,
                new Trade(call, "").Give(BlackBunny).Pieces[0].Id,
                call.Db.First<long>("SELECT max(id) FROM outfit_album_comments WHERE sender_id = @UserId", call.Me()),
                call.Db.First<long>("SELECT id FROM contest_entries WHERE user_id = @UserId", call.Me()),
                ContestRound,
            ];
            return Array.ConvertAll(ids, id => $"{id}");
        });
        victim.Post(Me + "/push-notify/subscribe", new { token = "pushdevice" + SecretWord }).Ok();
        // The elements are worked out in order, so the access token is issued before the query
        // reads the stored digests.
        victimsSecrets = Server.World.Run(victim.Id, call => (string[])
                [
                    victim.Credentials!.Username,
                    victim.Credentials.Password,
                    Tokens.IssueAccess(call, victim.Id),
                    .. call.Db.List<string>(
                        """
                        SELECT password_hash FROM accounts WHERE id = @UserId
                        UNION ALL SELECT password_hash FROM account_links WHERE user_id = @UserId
                        UNION ALL SELECT digest FROM tokens WHERE user_id = @UserId
                        """,
                        call.Me()
                    ),
                ]);
    }

    [Fact]
    public void OnlyWhatIsMeantForAnybodyAnswersWithoutAToken()
    {
        // Two checks that complete each other. An open route must not have a pattern that names a
        // player or a payment, and a route that is not open must ask for a token before it looks
        // at anything else, even with "1" in its slots and no form.
        var open = Server.World.Routes.All.Where(route => route.AllowsAnonymous).Select(route => route.Pattern);
        Assert.DoesNotContain(open, pattern =>
            pattern.Contains("@me") || pattern.Contains("{userId") || pattern.StartsWith("/payment")
        );
        Assert.All(Server.World.Routes.All.Where(route => !route.AllowsAnonymous), route =>
            Assert.Equal(
                ErrorCode.invalid_token,
                Send(Server.Visitor(), route, Regex.Replace(route.Pattern, "{.*?}", "1"), []).Error
            )
        );
    }

    [Fact]
    public void NoParameterBreaksARouteOrReachesAnotherPlayersData()
    {
        var before = VictimsState();
        foreach (var route in Server.World.Routes.All)
        {
            // Tries the path slots together with the required parameters. The optional ones follow
            // separately, since no complaint reveals them.
            foreach (var path in Paths(route.Pattern))
                Explore(route, path, []);
            TryOptionalValues(route);
        }
        Assert.Equal(before, VictimsState());
    }

    [Fact]
    public void NoValueInsideAGoodFormBreaksItsRouteOrMakesMoney()
    {
        // The train takes riders from level 3. The residents enter the rounds as a player starts up.
        Run(call => Wallet.Earn(call, new(Exp: call.Master.Levels[2].Exp), ""));
        Player.Get(Me + "/startup").Ok();
        // Taken before the forms are sent, as the most that the player may have at the end.
        var wallet = Run(Wallet.Of);
        var (outfit, room, garden) = (Run(Outfits.Of)[0], Run(Homes.Room), Run(Homes.Garden));
        var (bed, album) = Run(call =>
        {
            // The player needs a bed and an album entry too, so that the good forms name things of
            // their own and are not refused at once.
            Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled));
            return (FlowerBeds.Of(call)[0].PieceId, Likes.LatestEntry(call)!.Value);
        });
        var offer = Run(call => call.Master.Offer(call, Chair)!);
        // Two stars and three cannot be recycled together, so the first piece stays for every case: with the second
        // replaced by the victim's piece of two stars, only the owner's check refuses it.
        long[] spare = Run(call =>
            new[] { BlackBunny, CatTail }.Select(id => new Trade(call, "").Give(id).Pieces[0].Id).ToArray()
        );
        // The order belongs to the victim. The confirm form below carries its payload, though the
        // player sends it.
        var order = victim.Post(
            "/payment/api/purchase/prepare",
            new
            {
                productId = (string?)victim.Get("/payment/api/v2/items/ag/tier3")["paymentSaleItems"][0]!["productId"],
            }
        );
        // Read without a filter, as the victim's order is the only one so far.
        var product = Run(call => call.Db.First<string>("SELECT product_id FROM payment_orders"));
        // A ride under way and a vote prepared, whose results are sent below.
        Run(call => new Trade(call, "").Give(TrainFare).Give(VoteTicket));
        var ride = (long)Player.Post("/api/users/@me/train/1/start").Entry["trainTxId"]!;
        var vote = Player.Post(Me + "/vote/prepare", new { contestRoundId = VotingRound }).Entry["result"]!;
        var offered = Column(vote["entries"], "contestEntryId");
        // Taken once the victim's order is open, which the player then tries to confirm.
        var before = VictimsState();
        (string Path, string Name, object Value)[] forms =
        [
            ($"{Me}/outfit", "outfit", new[] { outfit }),
            // The game also sends one outfit alone, without the list around it.
            ($"{Me}/outfit", "outfit", outfit),
            ($"{Me}/rooms/{room[0].TerritoryId}", "layouts", room),
            ($"{Me}/islands/{garden[0].TerritoryId}/items", "layouts", garden),
            ($"{Me}/rooms/all/settings", "setting", Run(Homes.Settings)),
            (
                $"{Me}/profile",
                "profile",
                new
                {
                    name = "ももこ",
                    biography = "",
                    visitingMessage = "",
                    hostingMessage = "",
                }
            ),
            (
                "/api/v2/users/@me/purchase",
                "purchaseItems",
                new[]
                {
                    new
                    {
                        offer.ItemId,
                        offer.ShopItemId,
                        quantity = 1,
                    },
                }
            ),
            (
                "/payment/api/purchase/confirm",
                "receipt",
                new
                {
                    store = "PlatformStore",
                    productId = product,
                    developerPayload = $"{order["developerPayload"]}",
                }
            ),
            ($"{Me}/outfit-album/info", "info", new { outfitAlbumId = album, title = "あ" }),
            ("/api/v2/users/@me/flowerbeds/seeding", "ownedIdentifiedItemIds", new[] { bed }),
            ("/api/v2/users/@me/flowerbeds/watering", "ownedIdentifiedItemIds", new[] { bed }),
            ("/api/v2/users/@me/flowerbeds/harvest", "ownedIdentifiedItemIds", new[] { bed }),
            ($"{Me}/gacha/recycle", "spentOwnedIdentifiedItemIds", spare),
            ($"{Me}/waterings", "wateringIds", new[] { 1 }),
            ($"{Me}/dialogue", "args", new { gachaCount = 1 }),
            (
                "/api/users/@me/train/finish",
                "result",
                new
                {
                    trainTxId = ride,
                    subReward = (object?)null,
                    candy = 0,
                    obtainedPoint = new[] { new { kind = "single", point = 0 }, new { kind = "team", point = 0 } },
                    supportTicketId = 0,
                }
            ),
            ($"{Me}/vote", "contestEntryId", new[] { offered[0], offered[3], offered[6] }),
            ("/api/users", "outfits", new { items = outfit.Items[..1] }),
            ("/api/users", "defaultoutfits", new DefaultOutfit(Run(Outfits.Defaults)[0].RequiredItems[..1])),
        ];
        // Each value goes in whole before its damaged versions. A ride or a vote can be finished
        // only once, so the good one must come first to be the one that counts. The replies are
        // not checked here: the test client throws if a handler fails, and the state is compared
        // at the end.
        foreach (var (path, name, value) in forms)
        foreach (var json in Mutations(JsonNode.Parse(Wire.ToJson(value))).Prepend(Wire.ToJson(value)))
            Player.Post(
                path,
                // With the plain fields that some of these forms need beside their value.
                new Dictionary<string, string>
                {
                    [name] = json,
                    ["nickname"] = "ももこ",
                    ["commodityItemId"] = $"{Daisy}",
                    ["key"] = "gachaCountBonus",
                    ["contestRoundId"] = $"{VotingRound}",
                    ["contestVoteId"] = $"{vote["contestVoteId"]}",
                }
            );

        // The ride's result and the vote were each taken once: the garbled ones after them changed nothing.
        Assert.Equal(
            (1L, 0L),
            Run(call =>
                (
                    call.Db.First<long>(
                        "SELECT count(*) FROM train_rides WHERE user_id = @UserId AND finished_at IS NOT NULL",
                        call.Me()
                    ),
                    Inventory.Count(call, VoteTicket)
                )
            )
        );

        // Whatever was let through must still be readable, and drawable.
        Hashes(Player);
        // Fetching the last picture shows that the outfit left over from all these saves can still
        // be drawn.
        Player.Get(new Uri(Run(Outfits.Pictures)[^1].Url).PathAndQuery).Ok();
        Assert.Equal(before, VictimsState());
        // The player may have spent candy or diamonds on the way, but must not have gained any.
        Assert.InRange(Run(Wallet.Of).Candy, 0, wallet.Candy);
        Assert.InRange(Run(Wallet.Of).Diamond, 0, wallet.Diamond);
    }

    [Theory]
    [InlineData("/content/..%2fkeys.json")]
    [InlineData("/content/avatars/..%5c..%5cworld.db")]
    [InlineData("/content/bundles/android/99999999999/..%2fx")]
    [InlineData("/avatars/1-1-..%2f..%2fkeys-avatar.json")]
    public void NoFileIsServedFromOutsideTheContent(string path) =>
        Assert.Equal(404, Server.Visitor().Get(path).Status);

    [Fact]
    public void ABlockedPlayerCannotFindTheOtherInThePlaza()
    {
        using var bot = new PlazaBot(Server, victim, default);
        victim.PostUnsigned("/api/v2/users/@me/field/1/enter", new { realtimeRoomName = "bots" }).Ok();
        // The victim has to be visible before the block, or the null after it would prove nothing.
        Assert.NotNull(Player.Get($"{Me}/others/{victim.Id}")["realtimeRoom"]);
        Server.World.Run(victim.Id, call => Friends.Block(call, Player.Id));
        Assert.Null(Player.Get($"{Me}/others/{victim.Id}")["realtimeRoom"]);
    }

    [Fact]
    public void NoGiftIsDuplicatedSentWhileWornOrSentFromAnotherPlayersItems()
    {
        const long Stool = 200031;
        Run(call => Friends.Befriend(call, victim.Id));
        // Three pieces of the player's own: one worn, one placed in the room, and one that is free
        // to send.
        var (worn, placed, free) = Run(call =>
            (
                Outfits.Of(call)[0].Items[0].OwnedIdentifiedItemId,
                Homes.Room(call)[^1].OwnedIdentifiedItemId,
                new Trade(call, "").Give(Stool).Pieces[0].Id
            )
        );
        TestReply Send(long piece) =>
            Player.Post($"{Me}/gift/{victim.Id}/send", new { ownedIdentifiedItemId = piece, message = "" });

        // The last two belong to the victim: the piece in the victim's room and the one that the
        // victim wears.
        foreach (
            var piece in new[]
            {
                worn,
                placed,
                long.Parse(victimsIds[3], CultureInfo.InvariantCulture),
                long.Parse(victimsIds[4], CultureInfo.InvariantCulture),
            }
        )
            Assert.True(Send(piece).IsRefused, $"{piece}");
        var sent = new TestReply[8];
        // Sends the same piece eight times at once, and just one may succeed. Each call writes to
        // its own place in the array, so no lock is needed.
        Parallel.For(0, sent.Length, i => sent[i] = Send(free));
        Assert.Single(sent, reply => reply.Error == null);

        var gifts = Server.World.Run(victim.Id, call => Presents.Of(call).FindAll(present => present.ItemId == Stool));
        var box = new { presentBoxIds = $"[{Assert.Single(gifts).Id}]" };
        // The one present is claimed four times at once. The replies are ignored, because only the
        // number of stools that arrive matters.
        Parallel.For(0, 4, _ => victim.Post(Me + "/presents", box));
        // The gift id tells the stool that came as a gift from one that was got in another way.
        Assert.Single(Server.World.Run(victim.Id, call => Inventory.Pieces(call, ItemKind.Interior)), p =>
            p.ItemId == Stool && p.GiftId != 0
        );
        // The refused gifts must not have taken the piece from its owner.
        Assert.NotNull(Run(call => Inventory.Piece(call, worn)));
    }

    /// <summary>The value with each part in turn replaced; of a list, only the last item is gone into.</summary>
    IEnumerable<string> Mutations(JsonNode? node)
    {
        // Marks the place of the part being replaced. For {"a":[1,2]} the whole value is replaced
        // first, which gives texts such as 0 and null. Then the copy {"a":"MUTATED"} takes each
        // variant of [1,2], which gives {"a":0} and, one level deeper, {"a":[1,0]}.
        const string Mark = "MUTATED";
        // An empty list and a plain value have no parts, which ends the recursion.
        var parts = node switch
        {
            JsonArray { Count: > 0 } list => [list[^1]],
            JsonObject members => members.Select(member => member.Value).ToList(),
            _ => [],
        };
        foreach (var value in JsonValues.Concat(victimsIds))
            yield return value;
        // Members that are null are passed over here, as they have no node to replace.
        foreach (var part in parts.OfType<JsonNode>())
        {
            // Works on a copy, so that the original stays whole for the next part. The part still
            // hangs in the original and can tell its own index or name there.
            var copy = node!.DeepClone();
            (node is JsonArray ? copy[part.GetElementIndex()] : copy[part.GetPropertyName()])!.ReplaceWith(Mark);
            // Puts the variant in as text after the copy has been written out, so that it reaches
            // the server just as it is spelled in the list and is not parsed on the way.
            foreach (var inner in Mutations(part))
                yield return copy.ToJsonString().Replace($"\"{Mark}\"", inner);
        }
    }

    /// <summary>
    /// Fills one slot at each step and calls itself for the next, until no slot is left. With 7
    /// numbers, 12 ids of the victim, the player's own id and a quoted text there are 21 values for
    /// a slot, so a pattern with two different slots gives 441 paths.
    /// </summary>
    IEnumerable<string> Paths(string pattern) =>
        Regex.Match(pattern, "{.*?}") is { Success: true } slot
            ? Numbers
                .Concat(victimsIds)
                .Append($"{Player.Id}")
                .Append("%27%20x")
                .SelectMany(value => Paths(pattern.Replace(slot.Value, value)))
            : [pattern];

    /// <summary>Learns a route's parameters from its complaints, and tries every value on each.</summary>
    void Explore(Route route, string path, Dictionary<string, string> form)
    {
        // Cleared before each call, so that the last warning can only be about this one.
        Server.Warnings.Clear();
        Send(Player, route, path, form);
        var missing = Regex.Match(Server.Warnings.LastOrDefault() ?? "", "parameter \"(\\w+)\" is missing").Groups[1];
        // Goes on only when a new parameter was named. One that is already in the form would be
        // tried forever, as an empty value may count as missing too. One that is a slot of the
        // path cannot be mended by the form; the pattern is searched for the name with only its
        // opening brace, since more may follow the name in a slot.
        if (missing.Success && !form.ContainsKey(missing.Value) && !route.Pattern.Contains($"{{{missing.Value}"))
            foreach (var value in Numbers.Concat(Texts).Concat(victimsIds))
                Explore(route, path, new(form) { [missing.Value] = value });
    }

    /// <summary>
    /// Gives every optional parameter each senseless value, and each of the victim's ids, with the placeholders and the
    /// required parameters holding that id, or 1, so that the handler gets as far as reading them.
    /// </summary>
    void TryOptionalValues(Route route)
    {
        // The ids can coincide, for instance when the first player's id is 1, so repeats are
        // dropped.
        foreach (var id in victimsIds.Prepend("1").Append($"{Player.Id}").Distinct())
        {
            // The same id goes into every slot.
            var path = Regex.Replace(route.Pattern, "{.*?}", id);
            Dictionary<string, string> form = [];
            // Each pass adds the one parameter that the server missed, so a route that needs two
            // takes three calls. TryAdd fails when a name comes up again, which ends the loop.
            for (var learned = true; learned; )
            {
                Server.Warnings.Clear();
                Send(Player, route, path, form);
                var missing = Regex.Match(Server.Warnings.LastOrDefault() ?? "", "parameter \"(\\w+)\" is missing");
                learned = missing.Success && form.TryAdd(missing.Groups[1].Value, id);
            }
            // The 17 senseless values are tried only beside the plain "1". With a real id, the
            // optional parameters get that same id.
            foreach (var value in id == "1" ? Numbers.Concat(Texts) : [id])
                Send(
                    Player,
                    route,
                    path,
                    OptionalNames
                        .Split(' ')
                        .Aggregate(new Dictionary<string, string>(form), (all, name) =>
                        {
                            // Works on a copy of the form, and replaces a required parameter that
                            // has the same name as an optional one.
                            all[name] = value;
                            return all;
                        })
                );
        }
    }

    /// <summary>
    /// Sends a form as the route's method asks, in the body or in the query, and searches the reply
    /// for the victim's secrets, whoever is asking.
    /// </summary>
    TestReply Send(TestClient client, Route route, string path, Dictionary<string, string> form)
    {
        const int LongestQueryValue = 500;
        // Long values are cut for the query only, as one of these letters takes nine characters
        // there once escaped: 500 of them make 4,500. A post gets the full text.
        var query = form.Select(field =>
            $"{field.Key}={Uri.EscapeDataString(field.Value[..Math.Min(field.Value.Length, LongestQueryValue)])}"
        );
        var reply = route.Method == "POST" ? client.Post(path, form) : client.Get($"{path}?{string.Join('&', query)}");
        // The amount must stand as a number by itself, so longer numbers that happen to contain it
        // do not count. The last form is the amount with its digits grouped.
        Assert.False(
            Regex.IsMatch(reply.Text, $@"{SecretWord}|\b{SecretCandy}\b|{SecretCandy:N0}"),
            $"{path} tells a secret."
        );
        // Letter case is ignored, so that a hash written in the other case is found as well.
        foreach (var secret in victimsSecrets)
            Assert.False(reply.Text.Contains(secret, StringComparison.OrdinalIgnoreCase), $"{path} tells a secret.");
        return reply;
    }

    /// <summary>
    /// Puts what the victim owns into one text, so that two states can be compared as strings and
    /// any difference shows in the failure. It includes the comments on the victim's album and
    /// contest entries that use it, which are rows that another player could have written.
    /// </summary>
    string VictimsState() =>
        Server.World.Run(victim.Id, call =>
            Wire.ToJson(
                new object[]
                {
                    Wallet.Of(call),
                    Profiles.Of(call),
                    Outfits.Of(call),
                    Homes.Room(call),
                    Homes.Garden(call),
                    Homes.Settings(call),
                    Presents.Of(call),
                    Inventory.Pieces(call, ItemKind.Interior),
                    AccountLinks.Of(call),
                    Friends.Of(call),
                    Friends.BlockedBy(call),
                    Friends.Requests(call, received: false),
                    FlowerBeds.Of(call),
                    call.Db.List<OutfitAlbums.Entry>("SELECT * FROM outfit_album WHERE user_id = @UserId", call),
                    call.Db.List<string>(
                        "SELECT c.message FROM outfit_album_comments c JOIN outfit_album a ON a.id = c.album_id WHERE a.user_id = @UserId",
                        call
                    ),
                    call.Db.List<string>(
                        "SELECT user_id || ' ' || album_id FROM contest_entries WHERE user_id = @UserId OR album_id IN (SELECT id FROM outfit_album WHERE user_id = @UserId)",
                        call
                    ),
                    OwnRows(call),
                }
            )
        );

    /// <summary>
    /// The victim's rows in every table that keeps rows by player, so that a feature's new table is watched as soon as
    /// it is made.
    /// </summary>
    static List<string> OwnRows(Call call)
    {
        List<string> rows = [];
        // Sorted by name, so that two readings list the tables in the same order.
        foreach (var table in call.Db.List<string>("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name"))
        {
            var columns = call.Db.List<string>("SELECT name FROM pragma_table_info(@table)", new { table });
            if (!columns.Contains("user_id"))
                continue;
            // Joins the columns of a row into one text, such as 7,10 for a player's id and coins.
            // In SQLite a NULL would make the whole joined text NULL, but quote writes it out as a
            // word.
            var values = string.Join(" || ',' || ", columns.Select(column => $"quote(\"{column}\")"));
            // The table's name leads each row, so that a difference tells where it comes from, and
            // sorting by the text keeps the order of rows from mattering.
            rows.AddRange(
                call.Db.List<string>(
                    $"SELECT '{table} ' || {values} FROM \"{table}\" WHERE user_id = @UserId ORDER BY 1",
                    call
                )
            );
        }
        return rows;
    }
}
