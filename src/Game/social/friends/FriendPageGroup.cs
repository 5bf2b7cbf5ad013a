namespace Tavik.Wendala.Model;

/// <summary>One page of the friend list, as the server sends it and as it is kept in the local store.</summary>
public class FriendPageGroup : RecordBase
{
    [PrimaryKey]
    public int page;
    public int total;

    [Ignore]
    public OtherUserInformationForSqlite[] friendStatus = [];
}
