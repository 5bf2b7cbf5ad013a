namespace Tavik.Wendala;

/// <summary>The debug menu's switch for compressed replies.</summary>
public sealed class DebugCompressRequestPrefExecutor // TODO(debug): derive from the boolean preference row, type CompressRequest
{
    public const string PrefKey = "DebugCompressRequest";

    public void Execute(bool value)
    {
        Log.Debug($"圧縮通信モードを適応する？{value}");
        RequestCompressUtils.IS_COMPRESS = value;
    }

    /// <summary>Never counts as stored, so that compression is on after every start.</summary>
    public bool HasPrefValue() => false;
}
