namespace ZvServer.Requests;

// The server documents that the facades and event hubs pass along. They map no keys of their own.

public sealed class Player : ServerObjectDocument;

public sealed class Product : ServerObjectDocument;

public sealed class InventoryItem : ServerObjectDocument;

public sealed class InventoryGroup : ServerObjectDocument;

public sealed class ItemRarity : ServerObjectDocument;
