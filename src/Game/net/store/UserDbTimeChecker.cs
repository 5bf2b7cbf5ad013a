namespace Tavik.Wendala.Model;

/// <summary>The data sets that are refreshed only after an interval.</summary>
public enum DbIdByName
{
    FriendList = 1,
    MasterCacheDao = 2,
}

/// <summary>When a data set was last refreshed and for how many seconds that stays good.</summary>
public class UserDbTimeChecker : RecordBase
{
    [PrimaryKey]
    public int id;

    /// <summary>Seconds since 1970 on the device's wall clock.</summary>
    public long updateTime;
    public int waitTime;

    static double Now => (Time.LocalNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Whether the set is due; when it is, its next interval starts now.</summary>
    public bool CheckNeedDbUpdate(Rdb rdb, int setId, int setLimeTime, Action? onComplete = null)
    {
        var row = rdb.GetDataSync<UserDbTimeChecker>().Find(r => r.id == setId);
        if (row != null && row.updateTime + row.waitTime > Now)
            return false;
        CheckAndRegistById(setId, setLimeTime);
        if (row != null)
            onComplete?.Invoke();
        return true;
    }

    public void CheckAndRegistById(int dbId, int waitTime) =>
        Rdb.Instance.RegistrationDataAtLocalDB(
            new UserDbTimeChecker
            {
                id = dbId,
                updateTime = (long)Math.Round(Now),
                waitTime = waitTime,
            },
            true
        );

    public void DeleteDataById(long dbId, int time)
    {
        Rdb.Instance.DeleteByColAndVal<UserDbTimeChecker>(nameof(id), dbId);
        CheckAndRegistById((int)dbId, time);
    }
}
