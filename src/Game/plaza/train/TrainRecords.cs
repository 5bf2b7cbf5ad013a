using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>A ride as the server opened it, and what the game adds to it on the way, carried to the game at its end.</summary>
public class TrainStartResult
{
    public const string SCENE_PARAM_TRAIN_START_RESULT = "TRAIN_START_RESULT";

    public int trainTxId;
    public ItemReward? subReward;

    [JsonIgnore]
    public bool IsTakeItem { get; set; }

    [JsonIgnore]
    public int TakeCandyReward { get; set; }

    [JsonIgnore]
    public List<long> Passengers { get; set; } = [];

    [JsonIgnore]
    public string PreRoomId { get; set; } = "";

    [JsonIgnore]
    public bool ReturnStation { get; set; }

    [JsonIgnore]
    public Vector3 PlayerReturnPosition { get; set; }
}

/// <summary>What a finished ride reports: its points, what it handed out and the ticket that its game used.</summary>
public class TrainFinishParameter
{
    public int trainTxId;
    public ItemReward? subReward;
    public int candy;
    public TrainObtainedPoint[] obtainedPoint = [];
    public long supportTicketId;
}

public class TrainObtainedPoint
{
    public const string Single = "single";
    public const string Team = "team";

    public string kind = "";
    public long point;
}

public class TrainFinishResult
{
    public TrainFinishResultData[] result = [];
}

public class TrainFinishResultData
{
    public string kind = "";
    public string rank = "";
    public bool isNewRecord;
    public TrainPrizeItem[] prizes = [];
}

public class TrainPrizeItem
{
    public long prizeItemId;
    public int amount;
}
