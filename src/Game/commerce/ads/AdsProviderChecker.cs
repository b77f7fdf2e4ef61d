using System.Collections;

namespace ZvAds.Ads;

/// <summary>Walks a waterfall of provider names and reports the first one that can be used, or none.</summary>
public sealed class AdsProviderChecker
{
    private int m_index;
    private Action<string?>? m_providerAvailableCallback;
    private IReadOnlyList<string?> m_providers = [];

    /// <summary>A routine of one step that never waits.</summary>
    public IEnumerator GetAvailableProvider(IReadOnlyList<string?> providers, Action<string?> providerAvailableCallback)
    {
        m_providers = providers;
        m_providerAvailableCallback = providerAvailableCallback;
        m_index = 0;
        if (m_providers.Count > 0)
            CheckProvider(m_providers[0]);
        yield break;
    }

    public void CheckProvider(string? provider)
    {
        if (string.Equals(provider, AdsProviderIS.PROVIDER_NAME, StringComparison.Ordinal))
            AdsProviderIS.CanUseProvider(ProviderCanUseCallback);
        else
            ProviderCanUseCallback(false);
    }

    public void ProviderCanUseCallback(bool canUse)
    {
        if (canUse)
        {
            m_providerAvailableCallback?.Invoke(m_providers[m_index]);
            return;
        }
        if (++m_index < m_providers.Count)
            CheckProvider(m_providers[m_index]);
        else
            m_providerAvailableCallback?.Invoke(null);
    }
}
