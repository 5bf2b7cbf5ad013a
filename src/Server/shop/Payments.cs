namespace Tavik.Server;

/// <summary>The player paid for a package of diamonds.</summary>
public sealed record DiamondsBought(string ProductId, long Amount) : Happening;

/// <summary>
/// The payment service: lists the packages, opens an order for each purchase, and credits an order once however often its
/// receipt arrives. The only store is the local one, which takes no money, so a receipt is checked against its order alone.
/// </summary>
sealed class Payments(MasterTables master, Banners banners) : Feature
{
    const string Store = "PlatformStore";
    const string RevenueEvent = "rev001";
    const string Reason = "ダイヤの購入";

    /// <summary>Orders that a player may hold open at once, whatever their age tier.</summary>
    const int MostOpenOrders = 10;

    /// <summary>
    /// The local store answers at once and takes no money; an order not confirmed within this is dropped, so that one
    /// given up in the store holds back no more than this.
    /// </summary>
    static readonly TimeSpan OrderLife = TimeSpan.FromHours(1);

    /// <summary>Yen a calendar month, by age tier.</summary>
    static readonly Dictionary<string, long> MonthlyLimits = new()
    {
        ["tier1"] = 5_000,
        ["tier2"] = 20_000,
        ["tier3"] = long.MaxValue,
    };

    /// <summary>Free diamonds and items that come with a package.</summary>
    sealed record Bonus(long Diamond, Gift[]? BonusItem = null);

    sealed record Gift(string Kind, long ItemId, long Point);

    sealed record Package(
        long Id,
        string ProductId,
        long Price,
        long Amount,
        string Description,
        Bonus? Bonus = null,
        Bonus? FirstBonus = null
    )
    {
        public Bonus? BonusFor(Call call) => IsNewCustomer(call) ? FirstBonus ?? Bonus : Bonus;
    }

    /// <summary>Holds the terms on which the purchase was begun, since its receipt may arrive much later.</summary>
    sealed record PaymentOrder(
        long UserId,
        string ProductId,
        long Price,
        long Amount,
        Bonus Bonus,
        DateTimeOffset? ConfirmedAt,
        DateTimeOffset PreparedAt
    );

    sealed record Receipt(string Store, string ProductId, string DeveloperPayload);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE payment_orders (
                    payload TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES accounts, product_id TEXT NOT NULL,
                    price INTEGER NOT NULL, amount INTEGER NOT NULL, bonus TEXT NOT NULL, confirmed_at INTEGER);
                CREATE INDEX payment_orders_by_user ON payment_orders (user_id);
                CREATE TABLE payment_tiers (user_id INTEGER PRIMARY KEY REFERENCES accounts, tier TEXT NOT NULL);
                """,
            // Unconfirmed orders from before the orders had a time count as expired.
            "ALTER TABLE payment_orders ADD COLUMN prepared_at INTEGER NOT NULL DEFAULT 0",
        ];

    public override void Map(Routes routes)
    {
        master.Provide("payment-product-ids/android", call => Packages(call).Select(package => package.ProductId));
        routes.Get("/payment/api/v2/items", List).WithPairs();
        routes.Post("/payment/api/purchase/prepare", Prepare);
        routes.Post("/payment/api/purchase/confirm", Confirm);
    }

    static bool IsNewCustomer(Call call) => Wallet.Of(call).FirstPurchasedAt is null;

    /// <summary>
    /// What may still be spent this month at the age that the player gave last. Orders still open count as spent when
    /// a new one is opened, so that several opened together cannot pass the limit; at confirmation only what is paid does.
    /// </summary>
    static long Allowance(Call call, bool countOpen)
    {
        var tier = call.Db.First<string>("SELECT tier FROM payment_tiers WHERE user_id = @UserId", call.Me())
            ?? "tier1";
        var today = TimeZoneInfo.ConvertTime(call.Now, call.World.Clock.LocalTimeZone);
        var since = new DateTimeOffset(today.Year, today.Month, 1, 0, 0, 0, today.Offset);
        return MonthlyLimits[tier]
            - call.Db.First<long>(
                """
                SELECT coalesce(sum(price), 0) FROM payment_orders WHERE user_id = @UserId
                AND (confirmed_at >= @since OR (@countOpen AND confirmed_at IS NULL AND prepared_at > @expired))
                """,
                new
                {
                    call.UserId,
                    since,
                    countOpen,
                    expired = call.Now - OrderLife,
                }
            );
    }

    static bool CanBuy(Call call, Package package, bool countOpen = true) =>
        package.Price <= Allowance(call, countOpen) && Wallet.Of(call).Diamond + package.Amount <= Wallet.Limit;

    object Confirm(Call call)
    {
        var receipt = call.Json<Receipt>("receipt");
        var key = new { payload = receipt.DeveloperPayload };
        var order = call.Db.First<PaymentOrder>("SELECT * FROM payment_orders WHERE payload = @payload", key);
        Refusal.Unless(
            order != null
                && order.UserId == call.UserId
                && order.ProductId == receipt.ProductId
                && receipt.Store == Store
                && (order.ConfirmedAt != null || order.PreparedAt > call.Now - OrderLife),
            "購入の記録を確認できませんでした。"
        );
        if (order.ConfirmedAt is null)
        {
            Refusal.Unless(
                CanBuy(call, new(0, order.ProductId, order.Price, order.Amount, ""), countOpen: false),
                "購入できる上限をこえています。"
            );
            // Of several orders opened as a new customer, only the first to be paid is a first purchase.
            if (
                !IsNewCustomer(call)
                && Packages(call).FirstOrDefault(row => row.ProductId == receipt.ProductId) is { } package
            )
                order = order with { Bonus = package.Bonus ?? new(0) };
            call.Db.Execute(
                "UPDATE payment_orders SET confirmed_at = @Now, bonus = @bonus WHERE payload = @payload",
                new
                {
                    key.payload,
                    call.Now,
                    bonus = Wire.ToJson(order.Bonus),
                }
            );
            Wallet.AddPaidDiamonds(call, order.Amount, Reason);
            var trade = new Trade(call, Reason + "ボーナス").Earn(diamond: order.Bonus.Diamond);
            foreach (var gift in order.Bonus.BonusItem ?? [])
                trade.Give(gift.ItemId, gift.Point);
            call.Report(new DiamondsBought(order.ProductId, order.Amount));
        }
        var balance = Wallet.Of(call);
        return new
        {
            gainedDiamond = order.Amount,
            gainedFreeDiamond = order.Bonus.Diamond,
            totalDiamond = balance.PaidDiamond,
            totalFreeDiamond = balance.FreeDiamond,
        };
    }

    IReadOnlyList<Package> Packages(Call call) => master.Rows<Package>(call, "payment-packages");

    object List(Call call)
    {
        var tier = call.Text("ag", 16);
        if (!MonthlyLimits.ContainsKey(tier))
            throw Refusal.Malformed("the age tier is unknown");

        // The order that follows does not repeat the age.
        call.Db.Execute("INSERT OR REPLACE INTO payment_tiers VALUES (@UserId, @tier)", new { call.UserId, tier });
        return new
        {
            banners = IsNewCustomer(call) ? banners.Of(call, "payment") : [],
            paymentSaleItems = Packages(call)
                .Select(package => new
                {
                    package.Id,
                    package.ProductId,
                    package.Price,
                    package.Amount,
                    package.Description,
                    bonus = package.BonusFor(call)?.Diamond ?? 0,
                    paymentBonus = package.BonusFor(call),
                    canPurchase = CanBuy(call, package),
                })
                .ToList(),
        };
    }

    object Prepare(Call call)
    {
        var productId = call.Text("productId", 100);
        var package = Packages(call).FirstOrDefault(row => row.ProductId == productId);
        Refusal.Unless(package != null, "この商品は現在販売していません。");
        var expired = call.Now - OrderLife;
        call.Db.Execute(
            "DELETE FROM payment_orders WHERE user_id = @UserId AND confirmed_at IS NULL AND prepared_at <= @expired",
            new { call.UserId, expired }
        );
        Refusal.Unless(
            CanBuy(call, package)
                && call.Db.First<long>(
                    "SELECT count(*) FROM payment_orders WHERE user_id = @UserId AND confirmed_at IS NULL",
                    call.Me()
                ) < MostOpenOrders,
            "購入できる上限をこえています。"
        );
        var developerPayload = Secrets.NewHex(32);
        call.Db.Execute(
            """
            INSERT INTO payment_orders (payload, user_id, product_id, price, amount, bonus, confirmed_at, prepared_at)
            VALUES (@developerPayload, @UserId, @ProductId, @Price, @Amount, @bonus, NULL, @Now)
            """,
            new
            {
                call.Now,
                developerPayload,
                call.UserId,
                package.ProductId,
                package.Price,
                package.Amount,
                bonus = Wire.ToJson(package.BonusFor(call) ?? new(0)),
            }
        );
        return new
        {
            developerPayload,
            attributionTag = RevenueEvent,
            package.Price,
        };
    }
}
