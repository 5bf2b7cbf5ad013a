namespace Tavik.Wendala.Controllers;

/// <summary>
/// Keeps swimmers and walkers apart: now and then it sends the own avatar out of the sea when it holds nothing to
/// swim with, and back into the sea from the shore when it does.
/// </summary>
public class SeaBathingSweeper : SceneComponent
{
    public float intervalSecond = 3.5f;
    public bool checkSendOut;
    public Vector3 sendOutPos;
    public PlayingArea? seaArea;
    public bool checkSendIn;
    public Vector3 sendInPos;
    public PlayingArea? seasideArea;
    public List<string> rentalItemNames = [];

    protected override void OnStarted() => Streams.Interval(intervalSecond).Subscribe(_ => Sweep()).AddTo(this);

    public void Sweep()
    {
        Log.Debug("Seep Out..");
        if (
            !OutingPlayerManager.IsExistsInstance()
            || OutingPlayerManager.Instance.PlayerController is not { } me
            || me.GetCustomProperty() is not { } properties
        )
            return;
        var swimming = rentalItemNames.Any(name => IsInRental(properties, name));
        var at = me.CurrentPosition.XY();
        if (checkSendOut && !swimming && seaArea?.IsInArea(at) == true)
            me.WarpManekin(sendOutPos);
        else if (checkSendIn && swimming && seasideArea?.IsInArea(at) == true)
            me.WarpManekin(sendInPos);
    }

    /// <summary>True when the table holds the item's name with a whole number other than 0.</summary>
    public static bool IsInRental(IReadOnlyDictionary<string, object?> prop, string itemName) =>
        prop.TryGetValue(itemName, out var value)
        && value switch
        {
            int number => number != 0,
            long number => number != 0,
            short number => number != 0,
            byte number => number != 0,
            sbyte number => number != 0,
            ushort number => number != 0,
            uint number => number != 0,
            ulong number => number != 0,
            _ => false,
        };
}
