namespace ZvCore.Interface;

/// <summary>The app's ids in the maker's catalogue and in the iOS store.</summary>
public sealed class PrototypeConfig : Component
{
    public string zorvaneAppID = "";
    public string itunesAppID = "";
}
