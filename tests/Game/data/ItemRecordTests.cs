/*
 * Checks how item records are read from JSON and what their methods make of the values: kinds, tab
 * keys, sale periods and footprints. The theories need no server, as each builds its record from a
 * short text or directly.
 */
using System.Globalization;

namespace Tavik.Tests;

public sealed class ItemRecordTests : WorldTest
{
    /// <summary>
    /// Lets the rows be written with single quotes, so no value in them may contain an apostrophe.
    /// </summary>
    static T Read<T>(string json) => RecordJson.Read<T>(json.Replace('\'', '"'))!;

    [Theory]
    [InlineData("interior", ItemKind.Interior)]
    [InlineData("FOOD", ItemKind.Food)]
    [InlineData("3", ItemKind.Other)]
    [InlineData("", ItemKind.Other)]
    public void TheKindIsReadFromItsName(string kind, ItemKind expected) =>
        Assert.Equal(expected, new ItemModel { kind = kind }.GetItemKind());

    [Fact]
    public void EmptyPartsBecomeNullAndTheRestSurvivesTheCache()
    {
        // A device that writes decimals with a comma reads the server's rows all the same.
        var culture = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            ReadEveryPart();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    static void ReadEveryPart()
    {
        var bare = Read<ItemModelTerritory>(
            "{'placement':{'type':''},'effect':{'particleName1':''},'iconPivot':{},'specialDispType':[],'attributes':null}"
        );
        Assert.All(new object?[] { bare.placement, bare.effect, bare.iconPivot, bare.specialDispType }, Assert.Null);
        Assert.False(bare.IsChangeItem());

        var full = Read<ItemModelTerritory>(
            "{'category':'a','subCategory':'b','groupInfos':[{'groupName':'color','tagName':'red'}],'iconPivot':{'x':'1.5'},'placement':{'type':'event','startAt':'2030-01-01','endAt':'soon'}}"
        );
        // Written and read once more, so the checks below also cover what a cached record keeps.
        full = RecordJson.Read<ItemModelTerritory>(RecordJson.Write(full))!;
        Assert.Equal(["a-b", "color-red"], full.GetTabKeys());
        // An end date that cannot be parsed, here "soon", reads as DateTime.MaxValue.
        Assert.Equal(
            (1.5f, new DateTime(2030, 1, 1), DateTime.MaxValue),
            (full.iconPivot!.X, full.placement!.StartAt, full.placement.EndAt)
        );
    }

    /// <summary>
    /// The day asked about is Monday, 1 April 2030. A shop is still open on its end date and a
    /// gacha is closed a day after it, while the normal type ignores a past end.
    /// </summary>
    [Theory]
    [InlineData("{'type':'monday'}", true)]
    [InlineData("{'type':'friday'}", false)]
    [InlineData("{'type':'shop','endAt':'2030-04-01'}", true)]
    [InlineData("{'type':'gacha','endAt':'2030-03-31'}", false)]
    [InlineData("{'type':'normal','endAt':'2030-03-31'}", true)]
    public void APlacementsPeriodDependsOnItsType(string json, bool open) =>
        Assert.Equal(open, Read<PlacementModel>(json).IsPeriod(new(2030, 4, 1)));

    /// <summary>
    /// The 2 by 1 area becomes 1 by 2 and keeps (5, 5) as its first cell.
    /// </summary>
    [Fact]
    public void AFootprintIsMirroredAboutItsNewCorner() =>
        Assert.Equal(
            [new(5, 5), new(5, 6)],
            ItemTerritoryModel.GetNextRotatePositions(
                new(5, 5),
                new ItemTerritoryModel { width = 2, depth = 1 }.GetTerritory()
            )
        );
}
