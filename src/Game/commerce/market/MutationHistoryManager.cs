namespace ZvMarket.Market;

/// <summary>The economy change ledger. So far only its record, which the ledger's upload request carries.</summary>
public sealed class MutationHistoryManager
{
    public const string TYPE_TRANSACTION = "transaction";

    public enum ObjectType
    {
        BANK = 0,
        INVENTORY = 1,
    }

    /// <summary>One change of a currency balance or of an item count.</summary>
    public sealed class Mutation
    {
        /// <summary>1, 2, 3 ... in order of creation, never reused.</summary>
        public int mutationIndex;

        /// <summary>Signed.</summary>
        public int amount;

        public string type = TYPE_TRANSACTION;
        public string? description;
        public ObjectType objectType;

        /// <summary>A currency code for the bank, an item code for the inventory.</summary>
        public string? objectKey;
    }
}
