namespace Tavik.Engine;

/// <summary>A call that could not be made, or whose reply was an error.</summary>
public sealed class HttpCallError(string url, string error, HttpReply? reply = null)
    : Exception($"{error} ({url.Split('?')[0]})")
{
    public string Url => url;

    /// <summary>The status line, or why there was no reply.</summary>
    public string Error => error;
    public HttpReply? Reply => reply;

    /// <summary>0 when there was no reply.</summary>
    public int Status => reply?.Status ?? 0;
    public IReadOnlyDictionary<string, string> Headers => reply?.Headers ?? new Dictionary<string, string>();
}
