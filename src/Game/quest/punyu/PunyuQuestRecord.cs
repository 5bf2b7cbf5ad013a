namespace Tavik.Wendala.Controllers;

/// <summary>The punyu quest's flags, which last for the whole run of the game and are never stored.</summary>
public sealed class PunyuQuestRecord
{
    bool thunksFlag;
    bool thunksAutoFlag;
    bool contractFlag;
    string contractItemName = " ";
    bool tutorialFinish;

    public static PunyuQuestRecord Instance { get; } = new();

    /// <summary>The punyu owes its thanks for an achieved quest; only after a request was heard.</summary>
    public bool ThunksFlag => thunksFlag;

    /// <summary>The thanks play by themselves on the next entry into the plaza.</summary>
    public bool ThunksAutoFlag
    {
        get => thunksAutoFlag;
        set => thunksAutoFlag = value;
    }

    public bool ContractFlag => contractFlag;
    public string ContractItemName => contractItemName;

    /// <summary>The garden tutorial has just ended, so the next thanks use its lines.</summary>
    public bool TutorialFinish
    {
        get => tutorialFinish;
        set => tutorialFinish = value;
    }

    public void SetThunksFlag(bool flag)
    {
        thunksFlag = flag && contractFlag;
        SetThunksAutoPlay(flag);
    }

    public void SetThunksAutoPlay(bool flag) => thunksAutoFlag = thunksFlag && flag;

    public void ContractQuest(string itemName) => (contractFlag, contractItemName) = (true, itemName);
}
