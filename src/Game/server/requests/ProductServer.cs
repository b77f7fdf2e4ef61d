using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the product catalogue and its categories for the product catalogue of the market.</summary>
public sealed class ProductServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public ProductServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        void GetProductsCacheSuccess(ResponseObjectHandler objHandler);
        void GetProductsSuccess(ResponseObjectHandler objHandler);
        void GetProductsFail();
    }

    /// <param name="cacheTime">Milliseconds.</param>
    public void GetProducts(int cacheTime) => ProductRequests.GetProducts(
        new ProductRequests.GetProductsOptions { cacheTimeOut = cacheTime, requestGroupId = m_requestGroupId },
        new CacheSearchCriteria { type = typeof(Product) },
        [new CacheSearchCriteria { type = typeof(ProductCategory) }],
        _ => m_delegate.GetProductsFail(),
        m_delegate.GetProductsSuccess,
        m_delegate.GetProductsCacheSuccess);
}
