using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

public sealed partial class APIManager
{
    public enum Method
    {
        Get = 0,
        Post = 1,
    }

    /// <summary>One queued call. Its time stamp, and so its signature, is the same in every attempt.</summary>
    public sealed class Request(string url, HttpForm post, Method method)
    {
        public readonly string url = url;
        public readonly HttpForm post = new(post);
        public readonly Method method = method;
        public readonly bool isUseSignParameter = GlobalSettings.IsUseApiSign && method == Method.Post;
        public bool requiredAuth;
        public Dictionary<string, string> header = [];
        public Action<JsonNode?>? next;
        public Action<Exception>? error;
        public Action? complete;
        public Func<bool>? term;
        public float progress;
        public float timeout;
        public int retry;

        /// <summary>Timed-out attempts repeated so far.</summary>
        public int count;
        public bool isShowRetryPopup;
        public bool IsDummy;
        public long timestampMills;

        /// <summary>How often the tokens or the account may still be renewed on behalf of this request.</summary>
        internal int renewalsLeft = ApiUtil.MaxRenewals;

        /// <summary>Queues what replaces this request when the server rejects the token in its form.</summary>
        internal Action? fallback;

        bool hasFailed;

        public void Success(JsonNode? obj) => next?.Invoke(obj);

        public void Complete() => complete?.Invoke();

        /// <summary>Reports only once, though a request may fail both by itself and through the grant made for it.</summary>
        public void Error(Exception failure)
        {
            if (hasFailed)
                return;
            hasFailed = true;
            if (error != null)
                error(failure);
            else if (isShowRetryPopup)
                TitleBrain.BackToTitle();
        }
    }
}
