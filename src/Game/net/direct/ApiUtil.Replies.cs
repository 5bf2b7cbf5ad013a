namespace Tavik.Wendala.Util;

public static partial class ApiUtil
{
    const string EntryStart = """{"entry":""";
    const string MessageStart = ""","message":""";

    /// <summary>Empty when the failure carries no code.</summary>
    public static string GetApiErrorCode(Exception ex) => ex is HttpCallError call ? GetApiErrorCode(call.Headers) : "";

    public static string GetApiErrorCode(IReadOnlyDictionary<string, string> responseHeader) =>
        responseHeader.GetValueOrDefault(ERROR_CODE_KEY)
        ?? responseHeader
            .FirstOrDefault(header => header.Key.Equals(ERROR_CODE_KEY, StringComparison.OrdinalIgnoreCase))
            .Value
        ?? "";

    /// <summary>The server's words for the player, if it sent any.</summary>
    public static string GetApiErrorMessage(Exception ex) =>
        Base64MessageUtils.Decode((ex as HttpCallError)?.Headers.GetValueOrDefault(ERROR_MESSAGE_KEY) ?? "");

    /// <summary>A short code that players can quote: the initials of the failed address.</summary>
    public static string GetDefaultErrorCode(Exception ex) => GetDefaultErrorCode((ex as HttpCallError)?.Url ?? "");

    public static string GetJsonContents(string responsetext) =>
        responsetext.Replace(EntryStart, "").Replace(MessageStart + "null}", "");

    public static string GetJsonEntryOnly(string responseText) =>
        responseText.Split([EntryStart, MessageStart], StringSplitOptions.None) is [_, var entry, .. var rest]
            ? string.Join(MessageStart, [entry, .. rest.SkipLast(1)])
            : "";

    internal static string GetDefaultErrorCode(string url) =>
        string.Concat(
            url.Replace("https://", "")
                .Split(['/', '-'], StringSplitOptions.RemoveEmptyEntries)
                .Select(piece => piece[0])
        );

    /// <summary>Only a code's exact name counts: not its number, and not another casing.</summary>
    internal static bool TryGetCode<TCode>(Exception failure, out TCode code)
        where TCode : struct, Enum
    {
        var name = GetApiErrorCode(failure);
        return Enum.TryParse(name, out code) && Enum.GetName(code) == name;
    }
}
