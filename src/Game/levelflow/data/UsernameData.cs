/// <summary>The pool of the feed's usernames, which also sign the customers' reviews.</summary>
public sealed class UsernameData : DataAsset
{
    public string keyFormat = "Username.String{0}";
    public int amountOfUsernames = 133;

    /// <inheritdoc cref="FlavourTextData.GetListOfKeys"/>
    public List<string> GetListOfUsernames() => FlavourTextData.Keys(keyFormat, amountOfUsernames);
}
