/// <summary>Stands in for the base of the cafe shop's stations until the shop is built.</summary>
public abstract partial class MetaShopStationBase : Component;
