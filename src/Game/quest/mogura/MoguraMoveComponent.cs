namespace Tavik.Wendala.Controllers;

/// <summary>
/// Brings the moles out of their holes and back, on the master's timing: every game of the room runs each mole's
/// timers, but only the master's move the moles, by calls that everyone applies.
/// </summary>
public class MoguraMoveComponent : SceneComponent
{
    public MoguraTaskController moguraTask = null!;
    public MoguraSpot[] spots = [];
    public int maxAppearCount = 3;
    public bool isRandomFlip = true;

    /// <summary>A hole, and the mole that is out of it.</summary>
    public sealed class MoguraSpot
    {
        public Vector3 position;
        public bool isUsing;
        public string moguraID = "";
    }

    protected override void OnStarted()
    {
        moguraTask.MoguraCollection.ObserveAdd().Subscribe(added => Follow(added.Value)).AddTo(this);
        moguraTask.MoguraCollection.ObserveRemove().Subscribe(removed => Free(removed.Value)).AddTo(this);
    }

    void Follow(Mogura mole)
    {
        // After a change of master every game starts each mole's timer afresh, so that the new master takes over.
        mole.IsAppearing.Skip(1)
            .Merge(RealtimeManager.Instance.OnMasterClientSwitchObservable.Select(_ => mole.IsAppearing.Value))
            .Select(appearing =>
                Streams.Timer(appearing ? mole.SelectAppearingDuration() : mole.SelectDisappearingDuration())
            )
            .Switch()
            .Subscribe(_ => SwitchAppearance(mole))
            .AddTo(mole);
        SwitchAppearance(mole);
        mole.IsDead.Where(dead => dead).Subscribe(_ => OnDisappear(mole)).AddTo(mole);
    }

    // A mole that is taken away frees its hole, and the hole forgets it: ids come again in the next game.
    void Free(Mogura mole)
    {
        foreach (var spot in spots.Where(spot => spot.moguraID == mole.ID))
            (spot.isUsing, spot.moguraID) = (false, "");
    }

    public void SwitchAppearance(Mogura mole)
    {
        if (!Realtime.IsMaster || !mole.IsAlive())
            return;
        if (mole.IsAppearing.Value)
            Disappear(mole);
        else if (!Appear(mole))
            mole.Disappear();
    }

    public bool Appear(Mogura mole)
    {
        if (!CanAppear())
            return false;
        var free = Enumerable
            .Range(0, spots.Length)
            .OrderBy(_ => Rng.Value)
            .Where(index => !spots[index].isUsing)
            .Cast<int?>()
            .FirstOrDefault();
        if (free is not { } index)
            return false;
        moguraTask.NetworkView.Call(nameof(OnAppear), Receivers.All, mole.ID, index);
        return true;
    }

    public bool CanAppear() => moguraTask.MoguraList.Count(mole => mole.IsAppearing.Value) < maxAppearCount;

    public void Disappear(Mogura mole)
    {
        if (!mole.IsDead.Value)
            moguraTask.NetworkView.Call(nameof(OnDisappear), Receivers.All, mole.ID);
    }

    // The master alone moves the moles.
    [Remote]
    public void OnAppear(string moguraID, int spotIndex, RemoteCall call)
    {
        if (call.Sender.IsMaster && moguraTask.Find(moguraID) is { IsAppearing.Value: false } mole)
            OnAppear(mole, spotIndex);
    }

    public void OnAppear(Mogura mole, int spotIndex)
    {
        if (spotIndex < 0 || spotIndex >= spots.Length)
            return;
        var spot = spots[spotIndex];
        (spot.isUsing, spot.moguraID) = (true, mole.ID);
        mole.Transform.Position = spot.position;
        if (mole.Get<SortingGroup>() is { } sorting)
            sorting.SortingOrder = TaskObjectBaseController.SortingOrderAt(spot.position.Y, 0);
        if (Rng.Range(0, 2) == 0 && isRandomFlip)
        {
            var scale = mole.Transform.LocalScale;
            mole.Transform.LocalScale = scale with { X = -scale.X };
        }
        mole.Appear();
    }

    [Remote]
    public void OnDisappear(string id, RemoteCall call)
    {
        if (call.Sender.IsMaster && moguraTask.Find(id) is { IsAppearing.Value: true } mole)
            OnDisappear(mole);
    }

    public void OnDisappear(Mogura mole)
    {
        if (spots.FirstOrDefault(spot => spot.moguraID == mole.ID) is not { } spot)
            return;
        (spot.isUsing, spot.moguraID) = (false, "");
        mole.Disappear();
    }
}
