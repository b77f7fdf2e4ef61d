/// <summary>Stands in for the cafe shop's station until the shop is built.</summary>
public partial class MetaShopPurchaseableStation : Component;
