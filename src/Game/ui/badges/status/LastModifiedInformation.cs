namespace Tavik.Wendala.Model;

/// <summary>News on the friend screens: requests waiting, new activity, and friendships newly approved.</summary>
public class LastModifiedInformation
{
    public bool pending;
    public bool activity;
    public bool approved;

    public bool Any => pending || activity || approved;
}
