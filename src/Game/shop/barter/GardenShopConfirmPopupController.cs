/*
 * Fills the barter popup for one shop entry and keeps it in step with the chosen quantity. Init
 * stores the entry, works out the highest quantity, draws everything once and starts
 * ExchangeCountLoop. The plus and minus buttons share two fields with that loop, exchangeDirection
 * and isFirstExchange: the handlers set them, and the loop repeats steps for as long as a
 * direction is set. Steps from either side go through UpdateExchangeCount, which clamps the count
 * and has UpdateView redraw materials, prices and the confirm button.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Lets the player choose how many units of an entry to barter for, or says why none can be had.</summary>
public partial class GardenShopConfirmPopupController : SoundPopupController
{
    public const int MAX_EXCHANGE_COUNT = 10;

    const float FirstRepeatSeconds = 0.8f;
    const float RepeatSeconds = 0.1f;
    const float ToastInSeconds = 0.3f;
    const float ToastOutSeconds = 0.6f;

    public ShopItem info = null!;
    public Text txtName = null!;
    public Text txtTitle = null!;
    public Text txtDescription = null!;
    public Text txtRequiredLevel = null!;
    public Text txtItemCount = null!;
    public Text txtQuantityPerUnit = null!;
    public SceneObject objQuantityPerUnit = null!;
    public GardenShopPopupItemCellController[] itemTree = [];
    public GardenShopPopupMaterialCellController[] materials = [];

    /// <summary>The grid of material cells; an entry paid for in candy or diamonds alone leaves it out.</summary>
    public SceneObject objMaterials = null!;
    public Text numberText = null!;
    public Button plusButton = null!;
    public Button minusButton = null!;
    public int exchangeCount;
    public int maxExchangeCount;
    public Action<RequiredItem>? onMaterialClicked;
    public Material? grayMaterial;
    public int exchangeDirection;
    public bool isFirstExchange;
    public CanvasGroup toastMessageCanvas = null!;
    public Text toastMessageText = null!;
    public Color normalColor = Theme.Ink;
    public string disableMessage = "";
    public Text txtCandy = null!;
    public Text txtDiamond = null!;

    /// <summary>Refuses the exchange with these words if nothing else does. Call it before <c>Init</c>.</summary>
    public void SetDisable(string message) => disableMessage = message;

    public void Init(
        ShopItem info,
        Action<RequiredItem>? onMaterialClicked,
        Action<ShopRequestDao.ShopPurchaseItem>? positive,
        Action? negative,
        bool showQuantityPerUnit = false
    )
    {
        (this.info, this.onMaterialClicked) = (info, onMaterialClicked);
        txtName.Value = info.GetName();
        txtRequiredLevel.Value = $"交換可能レベル：{info.GetRequiremntLevel()}〜";
        var bought = UserDataManager.Instance.GetItemPurchasedCount(info.itemId, info.shopItemId);
        // A missing stock step or a negative quantity means no limit, which the label shows as ∞.
        long? limit = info.GetCurrentStock() is { quantity: >= 0 } step ? step.quantity : null;
        txtItemCount.Value =
            $"交換数: {bought}/{limit?.ToString(CultureInfo.InvariantCulture) ?? "∞"}\n所持数: {info.GetItemCount()}";
        // The subtraction binds tighter than ??, so an unlimited entry gets 10. With a limit of 5
        // and 2 bought the result is 3; with 30 and 2 it is 28, cut to 10. A sold-out entry still
        // gets 1, because Math.Clamp in UpdateExchangeCount throws if the maximum falls below the
        // minimum of 1; FindRefusal is what blocks it.
        maxExchangeCount = (int)Math.Clamp(limit - bought ?? MAX_EXCHANGE_COUNT, 1, MAX_EXCHANGE_COUNT);
        objQuantityPerUnit.SetActive(showQuantityPerUnit);
        txtQuantityPerUnit.Value = $"{Math.Max(info.quantityPerUnit, 1)}個";
        ShowEvolutionLine();
        ShowMaterials();
        // Must be read before the first UpdateView, which clears the button's material when the
        // exchange is allowed.
        grayMaterial = buttons[0].Require<Graphic>().Material;
        UpdateExchangeCount(1);
        // The lambda reads exchangeCount when it runs, so the request carries the quantity chosen
        // by then and not the initial 1.
        Init(() => positive?.Invoke(new(info, exchangeCount)), negative);

        // In the field tutorial the buttons get no handlers, so the direction stays 0 and the
        // quantity stays 1.
        foreach (var (button, direction) in new[] { (plusButton, 1), (minusButton, -1) })
            if (Tutorial.IsNewFieldTutorial())
                Tutorial.SetRaycastAndColor(false, button.Transform);
            else
                BindStep(button, direction);
        StartRoutine(ExchangeCountLoop());
    }

    public void UpdateExchangeCount(int n)
    {
        // Steps past either end have no effect: at a maximum of 3, a count of 3 plus 1 stays 3.
        exchangeCount = Math.Clamp(exchangeCount + n, 1, maxExchangeCount);
        UpdateView();
    }

    public void UpdateView()
    {
        foreach (var cell in materials)
            cell.SetCount(exchangeCount);
        var status = UserDataManager.Instance.GetStatus();
        ShowPrice(txtCandy, info.requirement?.candy ?? 0, status.candy);
        ShowPrice(txtDiamond, info.requirement?.diamond ?? 0, status.diamond);

        // The first reason that applies wins, in the order level, stock, materials,
        // disableMessage; null means the exchange is allowed.
        var refusal = FindRefusal();
        var allowed = refusal is null;
        (txtTitle.Value, txtDescription.Value) = refusal
            ?? ("物々交換をしますか？", "交換をすると、素材のアイテムはなくなります。");
        // The navigation target sits on the confirm button, or on the first material when
        // materials are short. IsShort is asked separately from the refusal, so a level that is
        // too low does not hide missing materials here.
        Component? next =
            allowed ? buttons[0]
            : IsShort ? materials[0]
            : null;
        next?.GetOrAdd<NaviComponent>().SetTargetId($"buy_{info.itemId}");
        numberText.Value = $"{exchangeCount}";
        buttons[0].Interactable = allowed;
        buttons[0].Require<Graphic>().Material = allowed ? null : grayMaterial;
        txtDescription.Color = allowed ? Theme.SoftInk : Theme.Berry;
        // The number's alpha doubles as the memory of the last state drawn. Without this return,
        // each step of a held button would restart the toast's fade.
        if (allowed == (numberText.Alpha == 1))
            return;
        numberText.Alpha = allowed ? 1 : 0.5f;
        toastMessageCanvas.KillTweens();
        toastMessageCanvas.TweenFade(allowed ? 0 : 1, allowed ? ToastOutSeconds : ToastInSeconds);
    }

    public IEnumerator ExchangeCountLoop()
    {
        while (true)
        {
            // While isFirstExchange is set, the loop waits 0.8 s before it looks at the direction,
            // which leaves time for a short tap to end. After that, steps follow each other about
            // every 0.1 s.
            yield return isFirstExchange ? Wait.Seconds(FirstRepeatSeconds) : null;
            if (exchangeDirection == 0)
                continue;
            // Tells the pointer-up handler that the loop has already stepped, so that letting go
            // adds no further step.
            isFirstExchange = false;
            UpdateExchangeCount(exchangeDirection);
            yield return Wait.Seconds(RepeatSeconds);
        }
    }

    /// <summary>
    /// An entry without a requirement is never short, because null == false is false.
    /// </summary>
    bool IsShort => info.requirement?.IsBuyable(exchangeCount) == false;

    (string Title, string Description)? FindRefusal() =>
        !info.IsLevelEnough() ? ("レベルが足りません", "購入可能なレベルに達しておりません。")
        : !info.IsStock() ? ("在庫がありません", "既に限界まで購入しています。")
        : IsShort ? ("アイテムがありません", "必要なアイテムが不足しています。")
        : disableMessage != "" ? ("交換できません", disableMessage)
        : null;

    /// <summary>
    /// Hides the label's whole parent when the entry costs none of this currency. At 300 each, a
    /// count of 2 and 500 held, 600 exceeds 500 and the label turns to the warning colour.
    /// </summary>
    void ShowPrice(Text label, long each, long held)
    {
        label.Transform.Parent!.SceneObject.SetActive(each > 0);
        label.Value = $"必要：{each * exchangeCount}　所持：{held}";
        label.Color = each * exchangeCount <= held ? normalColor : Theme.Berry;
    }

    /// <summary>
    /// Slots with a stage show that stage. Without stages, slot 0 shows the entry itself; the slots
    /// left over say that there is no evolution for interior and garden items, and are hidden for
    /// other kinds.
    /// </summary>
    void ShowEvolutionLine()
    {
        var isPlaced = info.GetItemModel() is { IsInteriorItem: true } or { IsGardenItem: true };
        var stages = isPlaced
            ? ServerMasterManager.Instance.GetEvolutionTree(info.itemId)?.itemEvolutionStage ?? []
            : [];
        foreach (var (i, cell) in itemTree.Index())
            if (i < stages.Count)
                cell.Init(stages[i]);
            else if (i == 0)
                cell.Init(info);
            else if (isPlaced)
                cell.Init(-1);
            else
                cell.SceneObject.SetActive(false);
    }

    void ShowMaterials()
    {
        objMaterials.SetActive(info.requirement?.requiredItems.Count > 0);
        foreach (var (i, cell) in materials.Index())
        {
            // Past the end of the list, or without a requirement, this passes null and the cell
            // turns blank.
            cell.Init(info.requirement?.requiredItems.ElementAtOrDefault(i));
            if (cell.item is { } material && !VesmarUtil.IsFieldScene())
                cell.SetAction(_ => InsertAction(() => onMaterialClicked?.Invoke(material)), () => IsIdel);
        }
    }

    void BindStep(Button button, int direction)
    {
        button
            .SceneObject.OnPointerDownAsObservable()
            .Subscribe(_ => (exchangeDirection, isFirstExchange) = (direction, true))
            .AddTo(this);
        button
            .SceneObject.OnPointerUpAsObservable()
            .Subscribe(_ =>
            {
                // Still set if the button was let go before the loop took a step, so a short tap
                // counts as exactly one.
                if (isFirstExchange)
                    UpdateExchangeCount(direction);
                (exchangeDirection, isFirstExchange) = (0, true);
            })
            .AddTo(this);
    }
}
