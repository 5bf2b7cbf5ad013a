/*
 * Keeps API requests in a linked list, which DaoBase fills at either end with requests whose
 * callbacks already convert the reply.
 */
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

// TODO(net): sending follows.
public sealed class APIManager : Component
{
    readonly LinkedList<Request> queue = [];

    public enum Method
    {
        Get,
        Post,
    }

    public sealed class Request(string url, HttpForm post, Method method)
    {
        public readonly string url = url;
        public readonly HttpForm post = post;
        public readonly Method method = method;
        public bool requiredAuth,
            isShowRetryPopup,
            IsDummy;
        public float timeout;
        public int retry;
        public Action<JsonNode?>? next;
        public Action<Exception>? error;
        public Action? complete;
        public Func<bool>? term;
    }

    /// <summary>
    /// Looks in the scene first, so a new object is made only when no manager is found.
    /// </summary>
    public static APIManager Instance =>
        SceneObject.FindOfType<APIManager>() ?? new SceneObject("APIManager").Add<APIManager>();

    public static Dictionary<string, string> CreateCommonHeader(long timestamp, string? url = null) => [];

    public void AddRequest(Request request) => queue.AddLast(request);

    /// <summary>
    /// Successive inserts come out reversed: A, then B, gives B, A.
    /// </summary>
    public void InsertRequest(Request request) => queue.AddFirst(request);

    /// <summary>
    /// Drops the requests without calling their error or complete callbacks.
    /// </summary>
    public void RemoveAll() => queue.Clear();

    public bool IsIdle() => queue.Count == 0;

    public bool IsBusy() => !IsIdle();
}
