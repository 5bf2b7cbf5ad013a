/*
 * Takes a new player from the avatar carousel through name and terms into the Room, by a
 * ready-made avatar, by free dressing, after a failed sign-up and by the shortest way. Each tap
 * needs the screen that the one before it opened, so the order of a chain matters. Faults are
 * armed just before BtnEntry sends the sign-up. Two of the tests then check what the account holds
 * and not only what the screen shows.
 */
namespace Tavik.Journeys;

public class FirstRunJourney : Journey
{
    [Fact]
    public void ANewPlayerTakesAReadyMadeAvatarAndArrivesInTheRoom()
    {
        var p = Launch().ReachCarousel().Shot("first-run-carousel");
        p.Tap("BtnRight").Drag("900,1100", "450,1100").Wait(1).Shot("first-run-turned").Tap("BtnChoice");

        // One character is too short, so Enter brings the two-character message. The text stays in
        // the field, and the "おい" typed next makes it "あおい", the nickname expected in the
        // database.
        p.Tap("InputName").Type("あ").Do("key enter").WaitText("2文字以上入力してください。").Shot("first-run-name");
        p.Tap("InputName")
            .Type("おい")
            .Tap("BtnNext")
            .Tap("BtnRead")
            .Tap("BtnWebClose")
            .Tap("ToggleAgree")
            .Shot("first-run-terms");
        p.Tap("BtnEntry").WaitIdle("Room").Settle().Shot("first-run-room");

        Assert.Equal("あおい", Stored<string>("SELECT nickname FROM accounts WHERE id = @Id", new { p.Id }));
        // The avatar must wear every item of the ready-made set and may wear more. Index 2 counts
        // from zero: one tap on BtnRight and one drag to the left.
        Assert.Superset(ReadyMade(2), Worn(p));
    }

    [Fact]
    public void ANewPlayerDressesOneFreelyAndARefusedSignUpCanBeRepeated()
    {
        const string Eyes = "まんまるアイ そら";
        var p = Launch().ReachCarousel().Tap("BtnFree").WaitIdle("AvatarSelectFree").Tap("BtnCover").Tap("BtnCover");
        p.Tap("BtnBack").WaitIdle("AvatarSelectSimple").Tap("BtnFree").WaitIdle("AvatarSelectFree");

        p.Tap("face").Tap("face-eyes").Tap(Eyes).Wait(1).Shot("first-run-free");
        // Cancelling the warning keeps the chosen eyes, so BtnDecide carries them into the
        // sign-up.
        p.Tap("BtnBack").WaitText("アバターの変更は破棄されます。").Tap("キャンセル").Tap("BtnDecide");
        p.Tap("InputName").Type("そら").Tap("BtnNext").Tap("ToggleAgree");
        // Refused once only: the first BtnEntry gets the message, and the second goes through
        // without the name or the agreement being given again.
        Server.Faults.Refuse("/api/users", Tavik.Server.ErrorCode.subnormality, "ただいま混みあっています。", times: 1);
        p.Tap("BtnEntry").Tap("BtnClose").Tap("BtnEntry").WaitIdle("Room");

        Assert.Contains(100012, Worn(p));
    }

    [Fact]
    public void AFailedSignUpLeavesTheOtherScreensWithinReach()
    {
        var p = Launch().ReachCarousel().Tap("BtnChoice");
        p.Tap("InputName").Type("そら").Tap("BtnNext").Tap("ToggleAgree");
        Server.Faults.Fail("/api/users", times: 1);
        // The way back runs screen by screen to the carousel, where BtnFree must still work. Name
        // and agreement are then given afresh.
        p.Tap("BtnEntry").Tap("CANCEL").Tap("なおす").Tap("もどる").Tap("BtnFree").WaitIdle("AvatarSelectFree");
        p.Tap("BtnCover")
            .Tap("BtnCover")
            .Tap("BtnDecide")
            .Tap("InputName")
            .Type("そら")
            .Tap("BtnNext")
            .Tap("ToggleAgree")
            .Tap("BtnEntry")
            .WaitIdle("Room");
    }

    [Fact]
    public void TheShortestWayLeadsIntoTheRoom() => Launch().PlayFirstRun("もも").WaitText("もも");

    HashSet<long> ReadyMade(int index)
    {
        var file = Path.Combine(Server.World.Options.ContentPath, "..", "..", "content", "creation", "ready-made.json");
        // The file may hold comments, on which the reader would throw by default.
        var options = new System.Text.Json.JsonSerializerOptions
        {
            ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        };
        return [.. System.Text.Json.JsonSerializer.Deserialize<long[][]>(File.ReadAllText(file), options)![index]];
    }
}
