using ZvCore;

namespace ZvServer.ClientAB;

/// <summary>The A/B groups chosen on the device. It reads saved groups and assigns none.</summary>
public sealed class ClientABTestSystem
{
    private const string GROUP_KEY = "AB_TEST_GROUP";

    public interface IDelegate;

    public void Initialise(IDelegate? iDelegate) { }

    public string? GetGroupIDFromTestID(string? testID) =>
        string.IsNullOrEmpty(testID) ? null : Umbrella.Core?.GetString(GROUP_KEY, null, testID);
}
