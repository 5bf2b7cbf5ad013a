using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>One kind of reply message: it takes its member out of the message object and shows it.</summary>
public abstract class ResponseMessageBase<T>
{
    protected T? data;
    bool init;

    public virtual string Key => "";

    /// <summary>True once the display has ended.</summary>
    protected virtual bool IsComplete => true;

    /// <summary>Ends when the display has; at once when the member is missing or unreadable.</summary>
    public IEnumerator Execute(JsonObject? dict)
    {
        try
        {
            data = ReplyJson.Convert<T>(dict?[Key]);
        }
        catch (JsonException error)
        {
            Log.Error($"The message \"{Key}\" cannot be read: {error.Message}");
        }
        init = true;
        if (data != null)
            Execute();
        while (!CheckComplete())
            yield return null;
    }

    protected abstract void Execute();

    bool CheckComplete() => init && (data == null || IsComplete);
}
