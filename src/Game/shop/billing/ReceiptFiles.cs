using System.Text.RegularExpressions;

namespace Tavik.Wendala.Util;

/// <summary>The receipts that the store has issued and the payment service has not confirmed, named by developer payload.</summary>
public static partial class ReceiptFiles
{
    static string Folder => PersistenceUtility.GetAbsolutePersistentDataPath() + "/billing/";

    /// <summary>The payload comes from the server, and must not be able to name a file outside the folder.</summary>
    public static bool IsPlainName([NotNullWhen(true)] string? payload) =>
        payload != null && PlainName().IsMatch(payload);

    /// <summary>Leaves out the drafts of writes that were cut short; the store still holds those purchases.</summary>
    public static List<string> Names() =>
        [
            .. PersistenceUtility
                .EsGetFiles(Folder)
                .Where(name => IsPlainName(name) && !name.EndsWith(".tmp", StringComparison.Ordinal)),
        ];

    public static bool Write(string payload, string receipt) =>
        IsPlainName(payload) && PersistenceUtility.ESWrite(receipt, Folder + payload, encryptOn: true);

    public static string? Read(string payload) =>
        IsPlainName(payload) ? PersistenceUtility.ESRead(Folder + payload, encryptOn: true) : null;

    public static void Delete(string payload) => PersistenceUtility.EsDelete(Folder + payload);

    [GeneratedRegex(@"\A[\w=+-][\w=+.-]{0,199}\z")]
    private static partial Regex PlainName();
}
