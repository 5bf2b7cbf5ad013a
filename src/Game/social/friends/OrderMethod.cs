namespace Tavik.Wendala.Model;

/// <summary>How the friend list is ordered; the names go to the server as they stand.</summary>
public enum OrderMethod
{
    name = 0,
    relatedAtDesc = 1,
    relatedAtAsc = 2,
}
