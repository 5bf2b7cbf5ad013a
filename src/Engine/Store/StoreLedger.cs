using System.Security.Cryptography;
using System.Text.Json;

namespace Tavik.Engine;

/// <summary>The store's own record of the purchases that the game has not taken over yet, one file each.</summary>
public sealed class StoreLedger(string folder, IStoreListener listener)
{
    const string Extension = ".transaction";

    /// <summary>Offers every pending purchase to the listener again.</summary>
    public void Redeliver()
    {
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [])
            try
            {
                if (JsonSerializer.Deserialize<StoreTransaction>(SaveFile.Read(file, true) ?? "null") is { } pending)
                    Deliver(pending);
            }
            catch (Exception error) when (IsFileFault(error))
            {
                Log.Error($"The pending purchase {Path.GetFileName(file)} could not be delivered: {error.Message}");
            }
    }

    /// <summary>False when the purchase could not be written down, in which case it must not take place.</summary>
    internal bool TryRecord(StoreTransaction transaction)
    {
        try
        {
            SaveFile.Write(PathOf(transaction), JsonSerializer.Serialize(transaction), encrypt: true);
            return true;
        }
        catch (Exception error) when (IsFileFault(error))
        {
            Log.Error($"The store could not record a purchase: {error.Message}");
            return false;
        }
    }

    internal void Deliver(StoreTransaction transaction)
    {
        if (listener.ProcessPurchase(transaction) == StoreDelivery.Complete)
            File.Delete(PathOf(transaction));
    }

    static bool IsFileFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or JsonException or CryptographicException;

    string PathOf(StoreTransaction transaction) => Path.Combine(folder, transaction.TransactionId + Extension);
}
