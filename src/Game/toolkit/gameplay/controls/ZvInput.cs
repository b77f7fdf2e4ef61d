using ZvCore;

namespace ZvGameplay;

/// <summary>Finger queries through the input gate, which holds them back while an ad or a blocking pop-up is up.</summary>
public static class ZvInput
{
    public static bool GetMouseButtonDown(int fingerIndex) => Umbrella.Core?.GetMouseButtonDown(fingerIndex) ?? false;
    public static bool GetMouseButton(int fingerIndex) => Umbrella.Core?.GetMouseButton(fingerIndex) ?? false;
    public static bool GetMouseButtonUp(int fingerIndex) => Umbrella.Core?.GetMouseButtonUp(fingerIndex) ?? false;
}
