using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the player's bank and the currencies of the economy.</summary>
public sealed class BankServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public BankServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        void GetBankSuccess(ResponseObjectHandler objHandler);
        void GetBankCacheSuccess(ResponseObjectHandler objHandler);
        void GetBankFail();

        /// <summary>One entry per position of the answer's order; null where it holds no currency.</summary>
        void GetCurrenciesSuccess(List<Currency?> currencies);

        void GetCurrenciesFail();
    }

    /// <param name="cacheTime">Milliseconds.</param>
    public void GetBank(int cacheTime) => Economy.GetBank(
        new BaseOptions { cacheTimeOut = cacheTime, requestGroupId = m_requestGroupId },
        new CacheSearchCriteria { type = typeof(Bank) },
        [new CacheSearchCriteria { type = typeof(Bank) }],
        _ => m_delegate.GetBankFail(),
        m_delegate.GetBankSuccess,
        m_delegate.GetBankCacheSuccess);

    /// <summary>A cached answer takes the same road as the server's.</summary>
    public void GetCurrencies() => Economy.GetCurrencies(
        new BaseOptions(),
        new CacheSearchCriteria { type = typeof(Currency) },
        _ => m_delegate.GetCurrenciesFail(),
        CurrenciesSuccessCallback,
        CurrenciesSuccessCallback);

    private void CurrenciesSuccessCallback(ResponseObjectHandler objHandler)
    {
        var currencies = new List<Currency?>(objHandler.GetNumHits());
        for (int i = 0; i < objHandler.GetNumHits(); i++)
            currencies.Add(objHandler.GetHitFromIndex<Currency>(i));
        m_delegate.GetCurrenciesSuccess(currencies);
    }
}
