/*
 * Pins down the two JSON readers and the date texts they share. ReplyJson reads server replies and
 * passes over private members, while RecordJson reads stored records, includes marked private
 * members and runs the IJsonHooks methods. Sample is built so that the same text gives different
 * results in the two. The last test runs a message kind as a routine, from its JSON to its end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tavik.Tests;

public sealed class JsonTests : WorldTest
{
    /// <summary>
    /// Mixes nulls, a number as text, text as a number, a lower-case enum name, a private member,
    /// an offset without a colon and an unknown key.
    /// </summary>
    const string Sent = """
        {"name":null,"count":null,"price":"12","label":3.5,"day":"friday","hidden":7,"at":"2016-01-05T16:11:17+0900","extra":[]}
        """;

    /// <summary>
    /// 16:11:17 at +0900 is 07:11:17 UTC, then turned into the local zone of the machine.
    /// </summary>
    static readonly DateTime Moment = new DateTime(2016, 1, 5, 7, 11, 17, DateTimeKind.Utc).ToLocalTime();

    sealed class Sample : IJsonHooks
    {
        public string? name = "initial";
        public int count = 1;
        public long price = 0;
        public string? label = null;
        public DayOfWeek day = default;

        [JsonPropertyName("at")]
        public DateTime At;

        /// <summary>
        /// Shares its JSON name with At. In stored records this text is what the hooks turn into At
        /// and back.
        /// </summary>
        [JsonInclude]
        string? at;

        [JsonInclude]
        int hidden = 0;

        public int Hidden => hidden;

        public void OnBeforeSerialize() => at = ValueUtils.DateTimeToString(At);

        public void OnAfterDeserialize() => At = ValueUtils.ParseDateTime(at);
    }

    sealed class Numbers : ResponseMessageBase<int[]>
    {
        public bool Shown,
            Closed;

        public override string Key => "numbers";
        /// <summary>
        /// The routine stays alive after Execute until this turns true.
        /// </summary>
        protected override bool IsComplete => Closed;

        protected override void Execute() => Shown = true;
    }

    [Fact]
    public void RepliesKeepNullsAndLeavePrivateMembersAlone()
    {
        var sample = ReplyJson.Read<Sample>(Sent)!;

        // A null replaces the text "initial" but leaves the int at 1, since an int cannot hold
        // null. The private hidden stays 0 although 7 was sent.
        Assert.Equal(
            (null, 1, 12, "3.5", DayOfWeek.Friday, 0, Moment),
            (sample.name, sample.count, sample.price, sample.label, sample.day, sample.Hidden, sample.At)
        );
        Assert.Equal(
            ["name", "count", "price", "label", "day", "at"],
            JsonNode.Parse(ReplyJson.Write(sample))!.AsObject().Select(member => member.Key)
        );
        Assert.Throws<JsonException>(() => ReplyJson.Read<Sample>("""{"at":"soon"}"""));
    }

    [Fact]
    public void StoredRecordsRunTheirHooksAndReadBack()
    {
        var stored = RecordJson.Write(
            new Serialization<Sample>(JsonUtilityHelper.DeserializeForList<Sample>($"[{Sent}]"))
        );
        var sample = RecordJson.Read<EnvelopeItems<List<Sample>>>(stored)!.target.Single();

        // Here the null name leaves "initial" in place and hidden becomes 7, the reverse of a
        // reply.
        Assert.Equal(("initial", 7, Moment), (sample.name, sample.Hidden, sample.At));
        // Keys and values are paired by position, and "c", which has no value, is left out.
        Assert.Equal(
            new() { ["a"] = 1, ["b"] = 2 },
            RecordJson.Read<Serialization<string, int>>("""{"keys":["a","b","c"],"values":[1,2]}""")!.ToDictionary()
        );
    }

    [Fact]
    public void DateTextsReadBackEvenAtTheEndsOfTheCalendar()
    {
        Assert.All([Moment, DateTime.MinValue, new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Local)], time =>
            Assert.Equal(time, ValueUtils.ParseDateTime(ValueUtils.DateTimeToString(time)))
        );
        // In a zone ahead of UTC this moment would fall in the year 10000, which DateTime cannot
        // hold, so the conversion has to stop at the end of 9999.
        Assert.Equal(9999, ValueUtils.ParseDateTime("9999-12-31T23:59:59+00:00").Year);
        Assert.Null(ValueUtils.ParseDateTimeOpt("soon"));
    }

    [Theory]
    [InlineData("""{"numbers":[1]}""", true)]
    [InlineData("""{"numbers":"many"}""", false)]
    [InlineData("""{"other":1}""", false)]
    public void AMessageKindHoldsOnOnlyWhileItShowsSomething(string message, bool shown)
    {
        var kind = new Numbers();
        var routine = Routine.StartDetached(kind.Execute(JsonNode.Parse(message)!.AsObject()));
        Frames(3);
        // A value of the wrong type or a missing key ends the routine by itself without calling
        // Execute.
        Assert.Equal((shown, !shown), (kind.Shown, routine.IsDone));

        kind.Closed = true;
        Frames(2);
        Assert.True(routine.IsDone);
    }
}
