namespace Tavik.Wendala.Model;

/// <summary>An entry of the stored friend list.</summary>
public class OtherUserInformationForSqlite : OtherUserInformation
{
    [PrimaryKey]
    public long userAccountId;
    public int pageNo;

    /// <summary>Where the entry stood in its page, so that a stored page keeps the server's order.</summary>
    public int orderInPage;
}
