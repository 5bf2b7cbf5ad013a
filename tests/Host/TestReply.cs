/*
 * Copies the status, the body and the error headers out of an HTTP response while it is open, so
 * the reply stays readable after TestClient disposes the response. Entry, Message, the indexer and
 * As go through Ok, which throws on any status but 200, while Status, Text and Error can be read
 * from a failed reply too.
 */
using System.Buffers.Text;
using System.Text;
using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>What the server answered. Reading the entry of a failed reply throws, saying why it failed.</summary>
public sealed class TestReply
{
    readonly string? lastWarning;

    internal TestReply(HttpResponseMessage response, string? lastWarning)
    {
        this.lastWarning = lastWarning;
        Status = (int)response.StatusCode;
        using var body = new MemoryStream();
        response.Content.ReadAsStream().CopyTo(body);
        Bytes = body.ToArray();
        // Single throws if the header comes twice, and Parse if the code is no ErrorCode name.
        if (response.Headers.TryGetValues("X-Vesmar-Error", out var code))
            Error = Enum.Parse<ErrorCode>(code.Single());
        if (response.Headers.TryGetValues("X-Vesmar-Message", out var message))
            ErrorMessage = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(message.Single()));
    }

    public int Status { get; }
    public byte[] Bytes { get; }
    public string Text => Encoding.UTF8.GetString(Bytes);
    public ErrorCode? Error { get; }
    public string ErrorMessage { get; } = "";

    /// <summary>A game rule or a bad parameter stopped the call.</summary>
    public bool IsRefused => Error == ErrorCode.subnormality;
    public JsonNode Entry => JsonNode.Parse(Ok().Text)!["entry"]!;
    public JsonNode? Message => JsonNode.Parse(Ok().Text)!["message"];

    public JsonNode this[string member] => Entry[member]!;

    /// <summary>
    /// Goes back through JSON text so that Wire's own reading rules apply.
    /// </summary>
    public T As<T>() => Wire.FromJson<T>(Entry.ToJsonString());

    public TestReply Ok() =>
        Status == 200 ? this : throw new InvalidOperationException($"{Status} {Error} {ErrorMessage} ({lastWarning})");
}
