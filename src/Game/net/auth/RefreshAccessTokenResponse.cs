namespace Tavik.Wendala.Model;

/// <summary>The answer to a refresh grant; its access token goes with every authorised request.</summary>
public class RefreshAccessTokenResponse()
{
    public string token_type = "";
    public long expires_in;
    public string access_token = "";

    /// <summary>Seconds since the application started, when the record arrived.</summary>
    public float second;

    public RefreshAccessTokenResponse(GetAccessTokenResponse grant)
        : this() => (token_type, expires_in, access_token) = (grant.token_type, grant.expires_in, grant.access_token);

    public void SetStartTime() => second = Time.RealNow;

    /// <summary>Only the server ages tokens.</summary>
    public bool Alive() => true;
}
