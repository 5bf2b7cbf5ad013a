namespace Tavik.Wendala.Model;

/// <summary>The answer to a password grant; it supplies the refresh token and the token type.</summary>
public class GetAccessTokenResponse
{
    public string refresh_token = "";
    public long expires_in;
    public string access_token = "";
    public string token_type = "";

    /// <summary>Seconds since the application started, when the record arrived.</summary>
    public float second;

    public void SetStartTime() => second = Time.RealNow;

    /// <summary>Only the server ages tokens.</summary>
    public bool Alive() => true;
}
