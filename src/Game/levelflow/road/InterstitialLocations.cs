/// <summary>What the remote interstitial list says of a location.</summary>
public static class InterstitialLocations
{
    /// <summary>Whether some entry for the location may show; every entry is looked at, and one is enough.</summary>
    public static bool CanShow(string location)
    {
        foreach (var entry in Zorvane.GetGameSettings()?.adSettings?.interstitialLocationSettings ?? [])
        {
            if (entry != null && entry.location == location && entry.canShow)
                return true;
        }
        return false;
    }
}
