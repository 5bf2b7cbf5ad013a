/*
 * Carries the last spin between JSON and the game: the two dates travel as text, are parsed into
 * StartAt and EndAt after reading, and are written back from those two before serializing, which
 * replaces the text.
 */
namespace Tavik.Wendala.Model;

/// <summary>The series that the last spin chose and the period of its effect.</summary>
public class RecycleRouletteStateResponse : IJsonHooks
{
    public List<long> gachaSeriesIds = [];
    public string? effectStartAt,
        effectEndAt;

    public DateTime StartAt { get; private set; }
    public DateTime EndAt { get; private set; }

    public void OnBeforeSerialize() =>
        (effectStartAt, effectEndAt) = (ValueUtils.DateTimeToString(StartAt), ValueUtils.DateTimeToString(EndAt));

    public void OnAfterDeserialize() =>
        (StartAt, EndAt) = (
            MasterDates.Parse(effectStartAt, nameof(RecycleRouletteStateResponse)),
            MasterDates.Parse(effectEndAt, nameof(RecycleRouletteStateResponse))
        );
}
