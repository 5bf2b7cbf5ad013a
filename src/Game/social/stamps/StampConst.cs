/*
 * Defines the kinds of view, row, window and motion that the stamp book distinguishes, and the
 * numbers its list is built on. The paging and row constants depend on one another through
 * StampBookScroll, which uses them to reserve, fill and limit the rows, so a change to one should
 * be traced through SetBook and MonitorBook. The Is methods are plain comparisons.
 */
namespace Tavik.Wendala.Model;

/// <summary>What book a stamp view shows.</summary>
public enum StampViewType
{
    Room = 0,
    OtherRoom = 1,
    Profile = 2,
    Filtered = 3,
}

/// <summary>Whether the stamp picker is up.</summary>
public enum StampMode
{
    Show = 0,
    Hide = 1,
}

/// <summary>
/// An opening and a closing motion each for the view, the stamp and the window.
/// </summary>
public enum StampAnimeType
{
    None = 0,
    OpenView = 1,
    CloseView = 2,
    ShowStamp = 3,
    HideStamp = 4,
    ShowWindow = 5,
    HideWindow = 6,
}

/// <summary>What the stamp view's message window says.</summary>
public enum WindowType
{
    Message = 0,
    Error = 1,
    Delete = 2,
}

/// <summary>What one row of the book list holds.</summary>
public enum BookType
{
    /// <summary>
    /// A row that is reserved but whose page has not arrived yet.
    /// </summary>
    None = 0,
    Message = 1,
    Stamp = 2,
    Date = 3,
    /// <summary>
    /// Padding above the oldest header in a short book. The cell hides it just like None.
    /// </summary>
    Dummy = 4,
    CoordinateSnapRankIn = 5,
}

/// <summary>The stamp book's fixed numbers, texts and colours.</summary>
public static class StampConst
{
    /// <summary>
    /// The first place is for the player's own room, the second for a visit.
    /// </summary>
    public static readonly Vector3[] EntrancePos = [new(0, 570, 0), new(-342, -570, 0)];
    public const string StampPrefabPath = "Prefabs/Stamp/";
    public const string StampViewPrefabName = "StampViewCanvas";
    public const string UILowPanel = "UICanvas/Low/Panel";
    public const string UIHighPanel = "UICanvas/High/Panel";
    /// <summary>
    /// BookStartIdx counts each loaded page as this many rows, so a page before the last that held
    /// another number of entries would shift the ones after it.
    /// </summary>
    public const int BookCountInPage = 7;
    /// <summary>
    /// Rows of margin before the next load: the first value after page one, the second after later
    /// pages.
    /// </summary>
    public static readonly int[] BookLoadNext = [3, 5];
    /// <summary>
    /// A book with fewer rows than this, headers included, is padded up to it.
    /// </summary>
    public const int BookMinimalist = 7;
    public const int CanBookScrollCount = 5;
    /// <summary>
    /// Taken off the oldest header's offset when it is not in row 0. With the header in row 2 the
    /// limit is 2 * 220 - 200 = 240.
    /// </summary>
    public const float BookScrollLimitBuffer = 200;
    public static readonly Color BookOwnColor = new(250 / 255f, 188 / 255f, 54 / 255f);
    public static readonly Vector2 BookMessageMargin = new(100, 65);
    public const string DateFormat = "yyyy.MM.dd";
    public static readonly Color[] WindowMessageColors = [new(106 / 255f, 84 / 255f, 52 / 255f), new(1, 0, 0)];
    public const float MessageValidateHeight = 291.0f;
    public static readonly string[] MessagePlaceholders = ["", "友だちになるとメッセージも送れます"];
    public const string MessageOver = "文字入力の上限を超えています";

    static Dictionary<string, BookType>? systemBookTypeNameMap;

    /// <summary>
    /// Built on first use. Names missing here are not errors; SetBook then goes by the stamp id.
    /// </summary>
    public static Dictionary<string, BookType> SystemBookTypeNameMap =>
        systemBookTypeNameMap ??= new() { ["snap"] = BookType.CoordinateSnapRankIn };

    public static bool IsRoom(StampViewType type) => type == StampViewType.Room;

    public static bool IsOtherRoom(StampViewType type) => type == StampViewType.OtherRoom;

    public static bool IsProfile(StampViewType type) => type == StampViewType.Profile;

    public static bool IsFiltered(StampViewType type) => type == StampViewType.Filtered;

    public static bool IsShow(StampMode mode) => mode == StampMode.Show;

    public static bool IsHide(StampMode mode) => mode == StampMode.Hide;

    public static bool IsNone(StampAnimeType type) => type == StampAnimeType.None;

    public static bool IsOpenView(StampAnimeType type) => type == StampAnimeType.OpenView;

    public static bool IsCloseView(StampAnimeType type) => type == StampAnimeType.CloseView;

    public static bool IsShowStamp(StampAnimeType type) => type == StampAnimeType.ShowStamp;

    public static bool IsHideStamp(StampAnimeType type) => type == StampAnimeType.HideStamp;

    public static bool IsShowWindow(StampAnimeType type) => type == StampAnimeType.ShowWindow;

    public static bool IsHideWindow(StampAnimeType type) => type == StampAnimeType.HideWindow;

    public static bool IsMessage(WindowType type) => type == WindowType.Message;

    public static bool IsError(WindowType type) => type == WindowType.Error;

    public static bool IsDelete(WindowType type) => type == WindowType.Delete;

    public static bool IsNone(BookType type) => type == BookType.None;

    public static bool IsMessage(BookType type) => type == BookType.Message;

    public static bool IsStamp(BookType type) => type == BookType.Stamp;

    public static bool IsDate(BookType type) => type == BookType.Date;

    public static bool IsDummy(BookType type) => type == BookType.Dummy;

    public static bool IsCoordinateSnapRankIn(BookType type) => type == BookType.CoordinateSnapRankIn;
}
