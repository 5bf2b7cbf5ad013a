namespace Tavik.Wendala.Model;

/// <summary>The period in which a trial draw is offered.</summary>
public class GachaTrialSchedule : DatedRecord
{
    public bool IsOpen(DateTime now) => now.IsWithin(StartAt, EndAt);
}
