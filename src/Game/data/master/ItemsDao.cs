/*
 * Downloads whole item tables, one concrete class per table, drops null rows, stores the list in
 * the local cache and puts it into ServerMasterManager. DownLoadItemDatas runs that whole chain,
 * while DownLoadByWWW stops at the parsed list. Only the table itself is swapped, so lookups by
 * item id see the new rows once ServerMasterManager.RefreshModel has run.
 */
using System.Text.Json;

namespace Tavik.Wendala.Dao;

/// <summary>The download of one of the large item tables, which passes the request queue by.</summary>
public interface IItemsDao
{
    /// <summary>Gives one value once the table is in memory and in its cache file, or fails.</summary>
    IObservable<Unit> DownLoadItemDatas(string? hash);
}

/// <summary>Downloads an item table and hands it to <paramref name="replace"/>.</summary>
public abstract class ItemsDao<T>(string family, Action<ServerMasterManager, List<T>> replace)
    : GetDao<List<T>>("/api/caches/items/" + family, auth: false),
        IItemsDao
{
    const int Attempts = 3;

    public IObservable<Unit> DownLoadItemDatas(string? hash) =>
        DownLoadByWWW()
            .Select(rows =>
            {
                // Saving comes before the swap, so a failed write ends in an error and the manager
                // keeps the table it had.
                if (
                    !new LocalCache { apiPath = ApiEndpointUrl, hash = hash }.SaveDirect(
                        RecordJson.Write(new Serialization<T>(rows))
                    )
                )
                    throw new IOException($"{ApiEndpointUrl} could not be stored.");
                replace(ServerMasterManager.Instance, rows);
                return Unit.Default;
            });

    /// <summary>
    /// Retry stands before the parsing: a failing request is made three times at most, while a
    /// reply without a list fails at once. An empty list is a valid result.
    /// </summary>
    public IObservable<List<T>> DownLoadByWWW() =>
        ApiUtil
            .GetWWW(GetUrl(), false)
            .Retry(Attempts)
            .Select(reply =>
                reply.RecordEntry<List<T>?>()?.FindAll(row => row != null)
                ?? throw new JsonException($"{ApiEndpointUrl} sent no list.")
            );
}

public class AvatarItemsDao() : ItemsDao<ItemModelAvatar>("avatar", (master, rows) => master.Avatar = rows);

/// <summary>
/// Garden and interior share a row type, so the compiler would not notice if their targets were
/// swapped.
/// </summary>
public class GardenItemsDao() : ItemsDao<ItemModelTerritory>("garden", (master, rows) => master.Garden = rows);

public class InteriorItemsDao() : ItemsDao<ItemModelTerritory>("interior", (master, rows) => master.Interior = rows);

public class FoodItemsDao() : ItemsDao<ItemModelAvailable>("food", (master, rows) => master.Food = rows);

public class FlowerItemsDao() : ItemsDao<ItemModelPair>("flower", (master, rows) => master.Flower = rows);

public class SeedItemsDao() : ItemsDao<ItemModelPair>("seed", (master, rows) => master.Seed = rows);

public class GardeningItemsDao() : ItemsDao<ItemModelAvailable>("gardening", (master, rows) => master.Gardening = rows);
