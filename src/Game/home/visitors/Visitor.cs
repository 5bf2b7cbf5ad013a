/*
 * Carries the details of one caller as plain properties that are neither checked nor linked; the
 * texts may be null.
 */
namespace Tavik.Wendala.Model;

/// <summary>A summary of someone who has visited.</summary>
public class Visitor
{
    public long visitorId { get; set; }
    public DateTime visitedAt { get; set; }
    public string? name { get; set; }
    public string? sex { get; set; }
    public string? biography { get; set; }
    public string? visitingMessage { get; set; }
    public long exp { get; set; }
    public long diamond { get; set; }
    public long candy { get; set; }

    public int GetLevel() => 1;
}
