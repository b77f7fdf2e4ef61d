namespace ZvCore.Utils;

public static class VendorID
{
    public static string? get => Umbrella.Core?.GetString("vendor_id", null);
}
