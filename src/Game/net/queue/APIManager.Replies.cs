/*
 * Takes a reply from its arrival to the request's callbacks. OnReply unpacks the body, hands a
 * reply with an error code to Error, and otherwise leaves the parsed object in result and any
 * incomplete message in messages. The state machine then runs OnCheckMessage, OnExecuteMessage if
 * there is a message, and OnFinish, which delivers the entry, waits for term and completes the
 * request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

public sealed partial class APIManager
{
    void OnReply(Request request, HttpReply reply, long milliseconds)
    {
        EndCall();
        VesmarGAUtil.LogTiming("Request Time", milliseconds, "受信までトータル時間", new Uri(request.url).AbsolutePath);

        string body;
        try
        {
            body = RequestCompressUtils.UncompressIfNeeded(reply);
        }
        catch (InvalidDataException damaged)
        {
            Error(damaged, request);
            return;
        }
        if (Log.Verbose)
            Log.Debug($"response = {Redaction.Body(request.url, body)}");

        if (ApiUtil.GetApiErrorCode(reply.Headers) is { Length: > 0 } code)
        {
            var headers = string.Concat(reply.Headers.Select(header => $", {header.Key}:{header.Value}"));
            ReportConnectError($"url:{request.url}, responsebody:{Redaction.Body(request.url, body)}{headers}");
            Log.Debug($"errorCode is not empty:{code}");
            Error(new HttpCallError(request.url, "", reply), request);
            return;
        }

        // An unreadable body is only logged here. The machine goes on with a null result, and
        // Deliver turns that into a failure.
        result = ParseObject(body);
        if (result == null)
            Log.Error($"{UserSettings.GetId()}:{request.url} is Error");
        var message = new ResponseMessage(result?[MessageKey]);
        messages = message.IsComplete() ? null : message;
        fsm.GoNext();
    }

    static JsonObject? ParseObject(string body)
    {
        try
        {
            // A repeated key such as {"entry":1,"entry":2} throws and so gives null, as does JSON
            // whose root is not an object.
            return JsonNode.Parse(body, documentOptions: new() { AllowDuplicateProperties = false }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void OnCheckMessage() => fsm.SendEvent(messages != null ? "POSITIVE" : "NEGATIVE");

    void OnExecuteMessage()
    {
        messages?.Execute(CommonObjectManager.Instance);
        messages = null;
        fsm.GoNext();
    }

    IEnumerator OnFinish()
    {
        // After a failed delivery Error has already settled what comes next, so there is no MoveOn
        // here.
        if (target is not { } request || !Deliver(request))
            yield break;
        try
        {
            // What holds the queue from here on is the player, reading popups, and no longer the server.
            if (request.term != null)
                ApiLoadingManager.Instance.Hide(Name);
            // Asked once a frame until it returns true; a request without term does not wait.
            // Target stays set meanwhile, which holds back the next request.
            while (request.term?.Invoke() == false)
                yield return null;

            var took = DateTimeManager.Instance.SafeGetManageTimestampMillis() - request.timestampMills;
            Log.Debug($"[APIManager] リクエスト〜完了通知呼び出しまで: {took}");
            StateLockChecker.Reflesh();
            request.Complete();
        }
        finally
        {
            // The queue may have been emptied meanwhile, and be at another request by now.
            if (target == request)
                MoveOn();
        }
    }

    bool Deliver(Request request)
    {
        try
        {
            // {"entry":null} is a valid reply and passes null on, while {} throws. An exception
            // from the callback is caught below too and treated as a failure of the request.
            request.Success(
                result != null && result.TryGetPropertyValue(EntryKey, out var entry)
                    ? entry
                    : throw new JsonException("The reply has no entry.")
            );
            return true;
        }
        catch (Exception failure)
        {
            if (failure is not JsonException)
                Log.Exception(failure, $"Handling the reply of {request.url}");
            if (target == request)
                Error(failure, request);
            return false;
        }
    }
}
