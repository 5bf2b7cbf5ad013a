using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

/// <summary>The scene's queue of requests to the API and auth services. One request is in flight at a time.</summary>
public sealed partial class APIManager : SceneComponent
{
    public const string EntryKey = "entry";
    public const string MessageKey = "message";
    public const string UserAgentFormat = DeviceUtil.USER_AGENT_FORMAT;
    public const string AccessTokenFormat = ApiUtil.ACCESS_TOKEN_FORMAT;
    public const string ErrorCodeKey = ApiUtil.ERROR_CODE_KEY;
    public const string ErrorMessageKey = ApiUtil.ERROR_MESSAGE_KEY;

    const string TemplatePath = "Common/APIManager";
    const float FrameTimeSmoothing = 0.1f;

    static APIManager? instance;
    static bool _errorMode;

    /// <summary>For debugging: every attempt fails at once.</summary>
    public bool errorMode;

    readonly List<Request> queue = [];
    StateMachine fsm = null!;
    Request? target;
    IDisposable? current;
    JsonObject? result;
    ResponseMessage? messages;
    float deltaTime;

    public static APIManager Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<APIManager>()
            ?? Templates.Instantiate<APIManager>(TemplatePath);

    public void AddRequest(Request request)
    {
        queue.Add(request);
        GoCheck();
    }

    public void InsertRequest(Request request)
    {
        Insert(request);
        GoCheck();
    }

    /// <summary>Puts a request at the front without starting the queue.</summary>
    public void Insert(Request req) => queue.Insert(0, req);

    /// <summary>Starts the queue if it is at rest; a running queue finds new requests by itself.</summary>
    public void GoCheck()
    {
        if (IsIdle())
            fsm.SendEvent("CHECK");
    }

    public void Remove(string url) => RemoveWhere(request => request.url == url);

    public void RemoveRegex(string urlPattern) => RemoveWhere(request => request.url.Contains(urlPattern));

    /// <summary>Drops every request, the one in flight too, without any of their callbacks.</summary>
    public void RemoveAll()
    {
        queue.Clear();
        Forget();
        if (!IsIdle())
            fsm.GoIdle();
    }

    public bool IsIdle() => fsm.IsIdle();

    /// <summary>
    /// Whether a request is waiting or under way. A request just added waits in the queue until the machine takes it
    /// up, and meanwhile the machine still reads as idle.
    /// </summary>
    public bool HasWork() => queue.Count > 0 || !IsIdle();

    public bool IsBusy() => !IsIdle() || messages?.IsComplete() == false;

    protected override void OnCreated()
    {
        if (Instance != this)
            SceneObject.Destroy();
        errorMode = _errorMode;
    }

    protected override void OnFrame() => deltaTime += (Time.RealDelta - deltaTime) * FrameTimeSmoothing;

    protected override void OnDestroyed()
    {
        _errorMode = errorMode;
        Forget();
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Node(
            nameof(APIManager),
            new APIManager().As(out var manager),
            new StateMachine()
                .Global("CHECK", "CheckRequest")
                .Global("CONNECT", "Connect")
                .Global("IDLE", "Idle")
                .State("Idle")
                .Do(manager.OnIdle)
                .State("CheckRequest")
                .Do(manager.OnCheckRequest)
                .On("POSITIVE", "Connect")
                .State("Connect")
                .Do(manager.OnConnect)
                .On("GO_NEXT", "CheckMessage")
                .State("CheckMessage")
                .Do(manager.OnCheckMessage)
                .On("POSITIVE", "ExecuteMessage")
                .On("NEGATIVE", "Finish")
                .State("ExecuteMessage")
                .Do(manager.OnExecuteMessage)
                .On("GO_NEXT", "Finish")
                .State("Finish")
                .Run(manager.OnFinish)
                .As(out manager.fsm)
        );

    void OnIdle()
    {
        // A callback may have emptied the queue and then added to it before the machine got here.
        if (queue.Count > 0)
            GoCheck();
        else if (ApiLoadingManager.IsExistsInstance())
            ApiLoadingManager.Instance.Hide();
    }

    void OnCheckRequest()
    {
        if (queue.Count == 0)
        {
            RemoveAll();
            return;
        }
        target = queue[0];
        queue.RemoveAt(0);
        ApiLoadingManager.Instance.Show(Name);
        fsm.Positive();
    }

    void RemoveWhere(Predicate<Request> match)
    {
        queue.RemoveAll(match);
        if (target != null && match(target))
            MoveOn();
    }

    void MoveOn()
    {
        Forget();
        fsm.SendEvent("CHECK");
    }

    void Forget()
    {
        EndCall();
        (target, result, messages) = (null, null, null);
    }

    void EndCall()
    {
        current?.Dispose();
        current = null;
    }
}
