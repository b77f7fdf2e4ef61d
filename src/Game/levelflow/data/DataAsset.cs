/// <summary>
/// The base of the game's authored content: one named record of a data file under the data folder, read by
/// <see cref="DataAssets"/>. Assets are shared and never change while the game runs.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name in its data file, by which other assets refer to it.</summary>
    public string name = "";

    public override string ToString() => name;
}
