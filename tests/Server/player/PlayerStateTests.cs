/*
 * Checks what a player's stored state shows, to whom, and which changes to it are refused. Most
 * set-up goes straight to the domain classes through Run, while results are read back over HTTP as
 * clients see them. Several tests compare Hashes snapshots, which map API paths to content hashes:
 * an equal snapshot means that nothing visible changed, and a differing key names the path that
 * did. The base class gives each test a new world, so the tests share no state, but steps within a
 * test build on one another.
 */
namespace Tavik.Server;

public sealed class PlayerStateTests : PlayerTest
{
    [Fact]
    public void EachChangeMovesTheHashesOfThePathsThatShowItAndNoOthers()
    {
        // The neighbour is the control: none of the changes below may move a hash of theirs.
        var neighbour = Server.SignUp("となり");
        var (theirs, mine) = (Hashes(neighbour), Hashes(Player));
        // Pins the number of indexed paths, so adding or removing one means revisiting the list of
        // changes below.
        Assert.Equal(25, mine.Count);
        // Filled in by the change that gives the chair and used by the later ones that place and
        // transform it, so those entries must keep their order.
        long chair = 0;
        (string Paths, Action<Call> Change)[] changes =
        [
            ("", _ => Server.Clock.Advance(TimeSpan.FromMinutes(1))),
            ("/status", call => Wallet.Spend(call, 1, 0, "")),
            ("/profile /status", call => Wallet.Earn(call, new(Exp: call.Master.Levels[1].Exp), "")),
            ("/profile", call => Accounts.Rename(call, "あたらしい")),
            ("/preference", call => Preferences.SetNotifications(call, game: false, friend: true)),
            ("/navi", call => StoryProgress.Set(call, 5, 50001)),
            ("/items/archive /items/food", call => new Trade(call, "").Give(RiceBall)),
            ("/items/food", call => new Trade(call, "").Take(RiceBall, 1)),
            ("/items/archive /items/gacha-ticket", call => new Trade(call, "").Give(GachaTicket)),
            ("/items/archive /items/garden", call => chair = new Trade(call, "").Give(Chair).Pieces[0].Id),
            ("/islands/all/items", call =>
                Homes.SetGarden(call, [new(chair, Chair, Homes.Islands(call)[0].TerritoryId, 1, 2, 0, 0)])
            ),
            ("/islands/all/items /items/archive /items/garden", call =>
                Inventory.Transform(call, chair, call.Item(Fence))
            ),
            ("/islands", call => Homes.AddIsland(call, 28, 0)),
            ("/islands/all/natural-objects", call =>
                Homes.AddNaturalObjects(call, Homes.Islands(call)[1].TerritoryId, [new(1, 2, 3)])
            ),
            ("/avatar/texture /items/archive /items/avatar /outfits", call =>
                Outfits.Save(call, Outfits.Grant(call, Outfits.Compose(call, [Pigtails])))
            ),
            ("/outfits/default", call => Outfits.SetDefaults(call, Outfits.Main)),
        ];
        // The changes pile up in one world. Each expected string holds the moved paths in ordinal
        // order with single spaces between them, and the empty one says that a minute passing
        // moves nothing.
        foreach (var (paths, change) in changes)
        {
            Run(change);
            var now = Hashes(Player);
            Assert.Equal(
                paths,
                string.Join(' ', now.Keys.Where(path => now[path] != mine[path]).Order(StringComparer.Ordinal))
            );
            // Moves the baseline forward, so the next round sees only the effect of its own
            // change.
            mine = now;
        }
        Assert.Equal(theirs, Hashes(neighbour));
    }

    [Fact]
    public void AnotherUsersPrivateDataCanBeNeitherReadNorChanged()
    {
        var thief = Server.SignUp("どろぼう");
        var chair = Run(call => new Trade(call, "").Give(Chair).Pieces[0].Id);
        // These ids and the outfit belong to Player; the thief's attempts below use them as if
        // they were its own.
        var (room, outfit, ticket) = Run(call =>
            (Homes.RoomId(call), Outfits.Of(call)[0], new Trade(call, "").Give(GachaTicket).Tickets[0])
        );
        var before = Hashes(Player);

        string[] shown =
        [
            "/avatar/texture",
            "/flower-beds",
            "/islands",
            "/islands/all/items",
            "/islands/all/natural-objects",
        ];
        // The full set of readable paths is compared, so a path that newly becomes visible to
        // other users fails here until it is added to the list on purpose.
        Assert.Equal(
            shown,
            before
                .Keys.Where(path => thief.Get($"/api/users/{Player.Id}{path}").Status == 200)
                .Order(StringComparer.Ordinal)
        );
        // A visitor has no account, so even the paths that other players may read must not answer
        // under the caller's own address.
        Assert.All(before.Keys, path => Assert.NotEqual(200, Server.Visitor().Get(Me + path).Status));
        // Searches the raw text of the public profile, so a leaked field is found at whatever
        // depth it is nested.
        Assert.DoesNotMatch("candy|diamond|childLock|username", thief.Get($"{Me}/others/{Player.Id}").Ok().Text);

        Assert.True(
            thief
                .Post(Me + "/rooms/all/settings", new { setting = Wire.ToJson(new[] { new RoomSetting(room, 0) }) })
                .IsRefused
        );
        // Each attempt runs as the thief with something of Player's. The third is mixed: the
        // garden piece is the thief's own, but the territory it is moved to is Player's, so
        // checking the ownership of the piece alone would let it through.
        Action<Call>[] thefts =
        [
            call => Outfits.Save(call, outfit),
            call => Homes.SetGarden(call, [new(chair, Chair, Homes.Islands(call)[0].TerritoryId, 0, 0, 0, 0)]),
            call =>
                Homes.SetGarden(
                    call,
                    [Homes.Garden(call)[0] with { TerritoryId = Homes.Islands(call.As(Player.Id))[0].TerritoryId }]
                ),
            call => Inventory.RemovePiece(call, chair),
            call => Inventory.Transform(call, chair, call.Item(Fence)),
            call => Inventory.RemoveTicket(call, ticket.OwnedGachaTicketId),
        ];
        Assert.All(thefts, theft => Assert.Throws<Refusal>(() => Server.World.Run(thief.Id, theft)));
        // A refusal is not enough on its own; the owner's data must also be exactly as it was
        // before the attempts.
        Assert.Equal(before, Hashes(Player));

        var visit = $"/api/v3/users/{Player.Id}/rooms/{room}";
        thief.Get(visit).Ok();
        // The room was open to the thief until now. Parting from the thief's side afterwards must
        // not lift the block that Player has set.
        Run(call => Friends.Block(call, thief.Id));
        Server.World.Run(thief.Id, call => Friends.Part(call, Player.Id));
        Assert.True(thief.Get(visit).IsRefused);
    }

    [Fact]
    public void FreeDiamondsGoFirstLevelsPayOnceAndBalancesStayWithin32Bits()
    {
        var free = Run(Wallet.Of).FreeDiamond;
        Run(call => Wallet.AddPaidDiamonds(call, 10, ""));
        // Asks for four diamonds more than the free ones cover: the free balance drops to 0 and
        // the ten paid ones to 6.
        Run(call => Wallet.Spend(call, 0, free + 4, ""));
        Assert.Equal((0, 6), Run(call => (Wallet.Of(call).FreeDiamond, Wallet.Of(call).PaidDiamond)));

        var levels = Server.World.Get<MasterTables>().Levels;
        // One gain that reaches the third entry of the table passes two thresholds, so the prizes
        // of both are paid together. The single point of experience that follows crosses nothing
        // and pays 0.
        Assert.Equal(
            levels[1].Diamond + levels[2].Diamond,
            Run(call => Wallet.Earn(call, new(Exp: levels[2].Exp), "")).Diamond
        );
        Assert.Equal(0, Run(call => Wallet.Earn(call, new(Exp: 1), "")).Diamond);

        // Adding long.MaxValue to a balance above zero would overflow even 64 bits, so the sum has
        // to be capped and not merely cut down afterwards.
        Run(call => Wallet.Earn(call, new(long.MaxValue, long.MaxValue, long.MaxValue), ""));
        var status = Player.Get(Me + "/status");
        Assert.All(["candy", "diamond", "exp"], key => Assert.Equal(int.MaxValue, (long)status[key]));
        // Earned amounts stop silently at int.MaxValue, but paid diamonds that do not fit are
        // refused, so that a purchase is not partly lost.
        Assert.Throws<Refusal>(() => Run(call => Wallet.AddPaidDiamonds(call, 1, "")));
    }

    [Fact]
    public void SignUpMintsPiecesForTheChosenLookAndRefusesWhatIsNotOnOffer()
    {
        const long ShortHair = 100121;
        // Builds the sign-up form. The newcomer owns no pieces yet, so each one is sent with its
        // negated item id in place of an owned id, such as -100121 for item 100121. The look is
        // composed in Player's world call, because there is no newcomer to run it for.
        object Form(long hair) =>
            new
            {
                nickname = "はじめて",
                outfits = Wire.ToJson(
                    new Outfit([
                        .. Run(call => Outfits.Compose(call, [hair]))
                            .Select(item => new WornPiece(-item.ItemId, item.ItemId, [.. item.Layers])),
                    ])
                ),
                defaultoutfits = Wire.ToJson(new DefaultOutfit([new(18, hair)])),
            };

        var newcomer = Server.SignUp("はじめて", Form(ShortHair));
        var worn = newcomer.Get(Me + "/outfits").As<Outfit[]>().Single().Items;
        Assert.Contains(worn, item => item.ItemId == ShortHair);
        // The first set is the allowed superset: every worn id must be among the owned ones, which
        // shows that the negative ids were replaced by real pieces.
        Assert.Subset(
            Column(newcomer.Get(Me + "/items/avatar").Entry, "id").ToHashSet(),
            worn.Select(item => item.OwnedIdentifiedItemId).ToHashSet()
        );
        Assert.Equal(
            [new(18, ShortHair)],
            newcomer.Get(Me + "/outfits/default").As<DefaultOutfit[]>().Single().RequiredItems
        );

        // Pigtails can be granted inside the world, as other tests do, but may not be chosen at
        // sign-up.
        Assert.True(Server.Visitor().Post("/api/users", Form(Pigtails)).IsRefused);
    }

    [Fact]
    public void TheTwoAvatarsMaySwapPiecesButNotShareThemOrMisplaceThem()
    {
        var main = Run(call => Outfits.Of(call)[0]);
        var sub = Run(call => Outfits.Grant(call, Outfits.Compose(call, [Pigtails])));
        // Giving both avatars the same outfit would put each of its pieces in two places at once.
        Assert.Throws<Refusal>(() => Run(call => Outfits.Save(call, main, main)));
        Assert.Throws<Refusal>(() => Run(call => Outfits.Save(call, new([main.Items[0] with { Layers = [999] }]))));

        Run(call => Outfits.Save(call, main, sub));
        // The second save hands each avatar the pieces that the other wears at that moment, so
        // both outfits must be judged together; checked one by one, the first would seem to share
        // pieces with the second.
        Run(call => Outfits.Save(call, sub, main));
        var saved = Run(Outfits.Of);
        // The avatar id and kind stay in place while the clothes move, so the main avatar now has
        // the pigtails.
        Assert.Equal(
            [(main.AvatarId, "main", true), (saved[1].AvatarId, "sub", false)],
            saved.Select(outfit => (outfit.AvatarId, outfit.Kind!, outfit.Items.Any(item => item.ItemId == Pigtails)))
        );
    }

    [Fact]
    public void ResidentsAreDistinctCanBeVisitedAndMoveInOnlyOnce()
    {
        var residents = Run(Residents.All);
        // ConvertAll keeps the order of the ids, which the Zip below needs to pair each resident
        // with the right profile.
        var people = residents.ConvertAll(id => Player.Get($"{Me}/others/{id}").Entry);
        Assert.True(residents.Count >= 12);
        Assert.Distinct(people.Select(person => (string?)person["userProfile"]!["name"]));
        Assert.Distinct(people.Select(person => (string?)person["userAvatarImage"]!["hash"]));
        Assert.Equal(
            (int)Player.Get(Me + "/status")["friendCount"],
            people.Count(person => (string?)person["followeeStatus"] == Friends.Approved)
        );
        Assert.NotEmpty(Player.Get(Me + "/visits/unconfirmed").Entry.AsArray());
        foreach (var (id, person) in residents.Zip(people))
        {
            Player.Get($"/api/v3/users/{id}/rooms/{person["userProfile"]!["homeId"]}").Ok();
            Assert.All(["islands", "islands/all/items"], path =>
                Assert.NotEmpty(Player.Get($"/api/users/{id}/{path}").Entry.AsArray())
            );
        }

        // Ids and looks must come out the same after a restart, or a player's friends would turn
        // into strangers.
        Server.Restart();
        Assert.Equal(residents, Run(Residents.All));
        Assert.Equal(
            people[0]["outfit"]!.ToJsonString(),
            Player.Get($"{Me}/others/{residents[0]}")["outfit"].ToJsonString()
        );
    }

    [Fact]
    public void VisitsPayOnceADayAndAdvanceADailyQuestThatStartsAfreshTomorrow()
    {
        var quest = Server
            .World.Get<PlayerContent>()
            .Quests.First(plan => plan is { On: nameof(HomeVisited), RoutineType: "daily" });
        var hosts = Run(Residents.All);
        // Takes an index into the residents, not a user id.
        TestReply Visit(int host) => Player.Post($"{Me}/friends/{hosts[host]}/visit");

        var first = Visit(0);
        Assert.True((long)first["result"]["statusGain"]!["exp"]! > 0);
        Assert.Contains(first.Message!["inProgressQuests"]!.AsArray(), entry =>
            $"{entry!["name"]}" == quest.Name && (long)entry["current"]! == 1
        );
        // The same host on the same day pays nothing and moves no quest, so the reply has no
        // message either.
        var again = Visit(0);
        Assert.Equal(0, (long)again["result"]["statusGain"]!["exp"]!);
        Assert.Null(again.Message);

        // Hosts 1 to Amount come on top of the first visit, one more than the quest needs. With an
        // Amount of 3 the counts run 2, 3, 4: the second-to-last reply achieves the quest and the
        // last must not achieve it again.
        var replies = Enumerable.Range(1, (int)quest.Amount).Select(Visit).ToList();
        Assert.Contains(quest.Id, Column(replies[^2].Message!["achievedQuests"], "id"));
        Assert.Null(replies[^1].Message?["achievedQuests"]);
        Assert.Single(Run(Presents.Of), present => present.Description.Contains(quest.Name));

        Server.Clock.Advance(TimeSpan.FromDays(1));
        // Both sides of the "or" must be false: the quest is open again and the first host can be
        // visited anew.
        Assert.False(
            Run(call => call.Get<Quests>().IsClear(call, quest.Id) || Courtesies.IsDone(call, Courtesy.Visit, hosts[0]))
        );
    }

    [Fact]
    public void EveryQuestWaitsForAHappeningAndMembersThatExist() =>
        Assert.All(Server.World.Get<PlayerContent>().Quests, quest =>
        {
            // Quest content names its happening and members as plain strings, which the compiler
            // cannot check, so reflection looks them up here.
            var happening = Assert.Single(typeof(Happening).Assembly.GetTypes(), type =>
                type.Name == quest.On && type.IsSubclassOf(typeof(Happening))
            );
            // Count may be null, and OfType drops it then. Names are compared without regard to
            // case.
            Assert.Empty(
                quest
                    .Where.Keys.Append(quest.Count)
                    .OfType<string>()
                    .Except(happening.GetProperties().Select(member => member.Name), StringComparer.OrdinalIgnoreCase)
            );
        });

    [Fact]
    public void AProfileIsSavedOnlyWhenEveryFieldIsAcceptable()
    {
        TestReply Edit(string biography) =>
            Player.Post(Me + "/profile", new { profile = Wire.ToJson(new { name = "べつの名前", biography }) });

        // On refusal the biography field of the reply carries an error text, and on success it is
        // empty. The name sent along is valid, so its staying unchanged shows that one bad field
        // holds back the whole form.
        Assert.NotEqual("", (string?)Edit("<size=999>")["biography"]);
        Assert.Equal("ももこ", Run(Profiles.Of).Name);
        Assert.Equal("", (string?)Edit("よろしく")["biography"]);
        Assert.Equal(("べつの名前", "よろしく"), Run(call => (Profiles.Of(call).Name, Profiles.Of(call).Biography)));
    }
}
