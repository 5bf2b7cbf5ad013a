namespace Tavik.Wendala.Model;

/// <summary>One page of a stamp book.</summary>
public class StampBook
{
    public bool isEnabled;
    public long total;
    public long page;
    public DateTime oldestStampedAt;
    public List<StampBookResult> result = [];
}
