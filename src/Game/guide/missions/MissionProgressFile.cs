namespace Tavik.Wendala.Model;

/// <summary>The accepted missions as the progress file keeps them, in order of acceptance, one entry per giver.</summary>
public sealed class MissionProgressTemporaryList
{
    public List<WrappedMissionProgress> progressList = [];
}

/// <summary>One accepted mission in file form; it follows the live progress that it was made from or restored into.</summary>
public sealed class WrappedMissionProgress
{
    public int accepterID;
    public int status;
    public List<int> subMissionProgressKeys = [];
    public List<WrappedSubMissionProgress> subMissionProgressValues = [];
    public MissionFileDate acceptedDate = new();
    public MissionFileDate expiredDate = new();
    public int missionID;

    public static WrappedMissionProgress Of(int accepterId, IMissionProgress progress)
    {
        var wrapped = new WrappedMissionProgress
        {
            accepterID = accepterId,
            missionID = progress.Mission.ID,
            acceptedDate = MissionFileDate.Of(progress.AcceptedDate),
            expiredDate = MissionFileDate.Of(progress.ExpiredDate),
        };
        wrapped.Follow(progress);
        return wrapped;
    }

    /// <summary>Keeps the status and each counter that the progress has in step with it from now on.</summary>
    public void Follow(IMissionProgress progress)
    {
        progress.Status.Subscribe(value => status = (int)value);
        if (subMissionProgressKeys.Count == 0)
        {
            foreach (var (key, sub) in progress.SubMissionProgresses)
            {
                subMissionProgressKeys.Add(key);
                subMissionProgressValues.Add(new WrappedSubMissionProgress { current = sub.Current });
            }
        }
        foreach (var (key, sub) in progress.SubMissionProgresses)
        {
            var index = subMissionProgressKeys.IndexOf(key);
            if (index >= 0 && index < subMissionProgressValues.Count)
                subMissionProgressValues[index].Live = sub;
        }
    }

    public void CopyCounts()
    {
        foreach (var value in subMissionProgressValues)
            value.CopyCount();
    }
}

public sealed class WrappedSubMissionProgress
{
    public int current;

    [System.Text.Json.Serialization.JsonIgnore]
    public ISubMissionProgress? Live { get; set; }

    public void CopyCount() => current = Live?.Current ?? current;
}

/// <summary>A date and time to the second, without a zone, under the keys the mission files use.</summary>
public sealed class MissionFileDate
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int second;

    public static MissionFileDate Of(DateTime value) =>
        new()
        {
            year = value.Year,
            month = value.Month,
            day = value.Day,
            hour = value.Hour,
            minute = value.Minute,
            second = value.Second,
        };

    /// <summary>A date that cannot be a calendar date reads as the smallest one, so that it counts as long past.</summary>
    public DateTime GetValue() =>
        year is >= 1 and <= 9999
        && month is >= 1 and <= 12
        && day >= 1
        && day <= DateTime.DaysInMonth(year, month)
        && hour is >= 0 and < 24
        && minute is >= 0 and < 60
        && second is >= 0 and < 60
            ? new(year, month, day, hour, minute, second)
            : DateTime.MinValue;
}
