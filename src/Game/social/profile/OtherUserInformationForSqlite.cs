namespace Tavik.Wendala.Model;

/// <summary>An entry of the stored friend list.</summary>
public class OtherUserInformationForSqlite : OtherUserInformation
{
    [PrimaryKey]
    public long userAccountId;
    public int pageNo;
}
