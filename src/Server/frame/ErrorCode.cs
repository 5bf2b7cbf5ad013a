namespace Tavik.Server;

/// <summary>The values of the "X-Vesmar-Error" header, spelled as they are sent.</summary>
public enum ErrorCode
{
    invalid_client,
    maintenance,
    invalid_version,
    expired_token,
    invalid_token,
    invalid_beta_version,
    inactive,
    invalid_grant,
    subnormality,
    open_webview,
}
