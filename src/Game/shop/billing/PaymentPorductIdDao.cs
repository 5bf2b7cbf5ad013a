namespace Tavik.Wendala.Dao;

/// <summary>The store's product ids of all diamond packages, which arrive with the master data.</summary>
public class PaymentPorductIdDao() : DaoBase<List<string>>("/api/caches/payment-product-ids/android")
{
    public string GetAPiEndPointUrl() => ApiEndpointUrl;
}
