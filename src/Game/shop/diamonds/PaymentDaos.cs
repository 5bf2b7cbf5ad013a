namespace Tavik.Wendala.Dao;

/// <summary>A request to the payment service, which has an address of its own.</summary>
public abstract class PaymentDao<T>(string path) : GetDao<T>(path)
{
    protected override string GetUrl() => GlobalSettings.PaymentUrl + ApiEndpointUrl;
}

/// <summary>Lists the packages for the age tier "ag".</summary>
public class PurchaseItemDao() : PaymentDao<DiamondPopupModel>("/api/v2/items")
{
    public void Request(HttpForm postData, Action<DiamondPopupModel> onNext, Action<Exception>? onError) =>
        Download(postData, onNext, onError);
}

/// <summary>Asks for the developer payload with which "productId" may be bought.</summary>
public class PurchasePrepareDao() : PaymentDao<PurchasePrepareResponse?>("/api/purchase/prepare")
{
    protected override bool IsGetMethod => false;

    public void PrepareRequest(
        HttpForm postData,
        Action<PurchasePrepareResponse?> onNext,
        Action<Exception>? onError
    ) => Download(postData, onNext, onError);
}

/// <summary>Hands in a receipt, for which the diamonds are credited.</summary>
public class PurchaseConfirmDao() : PaymentDao<PurchaseConfirmResponse>("/api/purchase/confirm")
{
    protected override bool IsGetMethod => false;

    public void ConfirmRequest(
        string receipt,
        Action<PurchaseConfirmResponse> onNext,
        Action<Exception>? onError = null
    ) => Download(new HttpForm { ["receipt"] = receipt }, onNext, onError);
}
