namespace Tavik.Wendala;

/// <summary>A task object's own handling of its end, after the first item it gave has flown in.</summary>
public interface IEndTaskCustom
{
    /// <summary>True to keep the usual end.</summary>
    bool IsSkipProcess(FieldTaskResult result);
    bool IsShowNewItemPopup();
    void ProcessPostCollect(FieldTaskResult result, Action onCompleted);
}
