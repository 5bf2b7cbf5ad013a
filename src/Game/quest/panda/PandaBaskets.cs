namespace Tavik.Wendala.Controllers;

public enum PandaBasketType
{
    Small = 0,
    Big = 1,
}

/// <summary>A basket on an avatar's body: its box is what catches. The player's own says its size to the room.</summary>
public class PandaBasket : SceneComponent
{
    public const string BasketTypePropertyKey = "PandaBasketType";
    static readonly TemplateFamily Baskets = new("Outing/PandaBasket", ["0", "1"]);

    public PandaBasketType basketType;
    public BoxAreaInput basketArea = null!;

    bool isInCatchArea;
    bool isInBall;

    public PandaBasketType BasketType => basketType;
    public Vector3 BasketAreaPostion => basketArea.Transform.Position;

    public static PandaBasket? AttachPlayerOverwrite(
        PandaBasketType basketType,
        OutingPlayerController player,
        bool isSync
    )
    {
        if (player.manekinController is null)
            return null;
        var basket = Baskets
            .Instantiate(((int)basketType).ToString(CultureInfo.InvariantCulture))
            .Require<PandaBasket>();
        basket.Init(basketType, player, isSync);
        return basket;
    }

    public void Init(PandaBasketType type, OutingPlayerController player, bool isSync)
    {
        basketType = type;
        if (player.manekinController?.AttachmentController is { } points)
        {
            points.DisposeLastAttachItem();
            points.DirectAttache(Pandata.BasketAttachId, SceneObject);
        }
        Transform.LocalPosition = Pandata.BasketPos;
        Transform.LocalEulerAngles = new(0, 0, Pandata.BasketRot);
        Transform.LocalScale = Vector3.One;
        Get<EffectableItemSortingSetter>()?.Apply(player);
        if (isSync)
            PandaUtil.ChangePlayerProperty(BasketTypePropertyKey, (int)type);
    }

    public bool IsInBall(BoxAreaInput ballArea) => isInBall = basketArea.IsInArea(ballArea);

    public bool IsInCatchArea(BoxAreaInput catchArea) => isInCatchArea = basketArea.IsInArea(catchArea);

    public bool WasInCatchArea => isInCatchArea;
    public bool WasInBall => isInBall;

    protected override void OnFrame()
    {
        if (PandaCatcher.IsDisposable)
            SceneObject.Destroy();
    }
}

/// <summary>The player's own basket, and the offer of the big one for a ticket.</summary>
public class PandaBasketMine : SceneComponent
{
    public UICommonButton balloon = null!;
    public UIImageItem ticketImage = null!;
    public Text ticketCountText = null!;

    PandaBasket? myBasket;
    OwnedCommodity? ticket;
    long usedTicketId;

    public PandaBasket? MyBasket => myBasket;
    public long UsedTicketId => usedTicketId;

    public int TicketCount =>
        Pandata.DebugBasketCount != -1 ? Pandata.DebugBasketCount
        : ticket is not { quantity: > 0 } owned ? 0
        : (int)owned.quantity;

    protected override void OnStarted() => StartRoutine(Attach());

    IEnumerator Attach()
    {
        balloon.SceneObject.SetActive(false);
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            myBasket = PandaBasket.AttachPlayerOverwrite(PandaBasketType.Small, me, true);
        LoadTicket();
        balloon.SceneObject.SetActive(true);
        balloon.SetAction(OnBalloon);
    }

    public void LoadTicket()
    {
        if (ServerMasterManager.Instance.GetItemModel(Pandata.BasketTicketId) is { } item)
            ticketImage.LoadFromItemMaster(item);
        ticket = OwnedItemManager.Instance.GetCommodityItem(Pandata.BasketTicketId);
        ticketCountText.Value = TicketCount.ToString(CultureInfo.InvariantCulture);
    }

    void OnBalloon(UICommonButton _) => ClickBalloon();

    public void ClickBalloon()
    {
        if (TicketCount <= 0)
        {
            OutingBrain.Instance.outingShopController.Show(Pandata.BasketTicketId, LoadTicket, null);
            return;
        }
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            myBasket = PandaBasket.AttachPlayerOverwrite(PandaBasketType.Big, me, true) ?? myBasket;
        usedTicketId = Pandata.BasketTicketId;
        OutingMessenger.Alert(Pandata.BasketAttachMes, null);
        balloon.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (balloon.SceneObject.ActiveSelf && PandaCatcher.IsDisposable && PandaCatcher.Status != PandaStatus.None)
            balloon.SceneObject.SetActive(false);
    }
}

/// <summary>Hangs on every other avatar the basket that its player says, once the avatar shows.</summary>
public class PandaBasketOthers : SceneComponent
{
    readonly Dictionary<long, PandaBasketType> otherBaskets = [];

    protected override void OnStarted() => StartRoutine(Watch());

    IEnumerator Watch()
    {
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        PandaUtil.WatchOtherPlayers(this, PandaBasket.BasketTypePropertyKey, OnOtherPlayerBasketChanged);
    }

    public void OnOtherPlayerBasketChanged(object? property, OutingPlayerController player)
    {
        if (Pandata.DebugLog)
            Log.Debug($"PandaBasketOthers.OnOtherPlayerBasketChanged:userId = {player.UserId}, property = {property}");
        if (PandaCatcher.IsDisposable)
            return;
        player.ProfilePopupCollider.Enabled = false;
        // A value from a peer is a basket only when it names one.
        if (PandaUtil.Whole(property, 0, (int)PandaBasketType.Big) is not { } value)
            return;
        var type = (PandaBasketType)value;
        if (otherBaskets.TryGetValue(player.UserId, out var known) && known == type)
        {
            if (Pandata.DebugLog)
                Log.Debug(
                    $"PandaBasketOthers.OnOtherPlayerBasketChanged:Invalid:userId = {player.UserId}, basketType = {value}"
                );
            return;
        }
        if (Pandata.DebugLog)
            Log.Debug(
                $"PandaBasketOthers.OnOtherPlayerBasketChanged:Attach:userId = {player.UserId}, basketType = {value}"
            );
        otherBaskets[player.UserId] = type;
        PandaBasket.AttachPlayerOverwrite(type, player, false);
    }
}

/// <summary>The points that rise from a caught ball, with a burst of sparkles.</summary>
public class PandaCatchEffect : SceneComponent
{
    public ParticleSystem particle = null!;
    Action? onComplete;
    bool playing;

    public void Play(Vector3 ballPos, int catchPoint, Action onComplete)
    {
        this.onComplete = onComplete;
        OutingMessenger
            .Alert(string.Format(CultureInfo.InvariantCulture, Pandata.BallCatchMes, catchPoint), null)
            ?.SetPosition(ballPos);
        SceneObject.SetActive(true);
        particle.Play();
        playing = true;
    }

    protected override void OnFrame()
    {
        if (!playing || particle.IsPlaying)
            return;
        playing = false;
        (var done, onComplete) = (onComplete, null);
        done?.Invoke();
    }
}
