/*
 * Clears banner rows from the record store and banner files from the cache folder, as two separate
 * calls.
 */
namespace Tavik.Wendala.Model;

/// <summary>Deletes what is cached of the banners.</summary>
public class MstRecord
{
    public void DeleteSqliteDBs() => Rdb.Instance.DeleteAll<BannerModel>();

    public void DeleteHashByApiPath()
    {
        Log.Warning("DeleteFileLocalCache");
        // For the key "BannerModel" this removes BannerModel.db, BannerModel and BannerModel.rec;
        // missing files are skipped.
        foreach (var type in LocalCache.EndPoint.Keys.Where(type => type.EndsWith(nameof(BannerModel))))
            DeleteLocalSaveFileOfCache(type + ".db", type, type + HashUtil.ExtensionName);
    }

    public void DeleteLocalSaveFileOfCache(string dbFileName, string? jsonFileName, string? hashFileName) =>
        LocalCache.DeleteLocalSaveFileOfCache(dbFileName, jsonFileName, hashFileName);
}
