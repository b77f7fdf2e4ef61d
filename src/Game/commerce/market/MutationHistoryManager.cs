using System.Collections;
using System.Globalization;
using System.Text.Json;
using ZvCore;
using ZvCore.Utils;
using ZvMarket.Events;
using ZvServer.Requests;
using ZvServer.Events;
using ZvServer.Server;

namespace ZvMarket.Market;

/// <summary>
/// The ledger of the economy changes made on this device: every change of a currency balance (a bank change) or of an
/// item count (an inventory change) becomes a numbered record in the preferences at once, and stays there until the
/// game server has acknowledged it. Runs of gains of one currency merge into one record until a batch goes out.
/// </summary>
/// <remarks>
/// <para>A change goes: recorded (new, or merged into the last record); sent when a batch is due (a spending change,
/// <see cref="m_mutationCountMax"/> records since the last batch, or more than <see cref="m_timeOutMax"/> ms since the
/// last send); the key's total recomputed; <see cref="MarketEvents.CurrencyUpdated"/> for a bank change.</para>
/// <para>A batch carries every unacknowledged record, oldest first. The server applies those above the index it has
/// reached and answers with that index, its bank and its inventory; the ledger then keeps that answer as the server's
/// balances and deletes the records at or below the index. A batch that fails, or whose answer is lost, changes
/// nothing and goes again later with whatever has been added; the server's index makes a resent record count once.
/// A player's balance is therefore the server's balances of the last acknowledgement plus the records still held.</para>
/// <para>Amounts are 64-bit throughout. Main thread only.</para>
/// </remarks>
public sealed class MutationHistoryManager
{
    public const string MUTATION_INDEX = "transhist_transaction_id";
    public const string LAST_MUTATION_INDEX = "last_transhist_transaction_id";
    public const string TRANSACTION = "transhist_transaction_";
    public const string TYPE_TRANSACTION = "transaction";
    public const int DEFAULT_TIMEOUT = 10000;
    public const int DEFAULT_POSITIVE_MUTATIONS_COUNT = 10;

    /// <summary>The server's balances as of the last acknowledgement, with the player and the index they belong to.</summary>
    public const string SERVER_BALANCES = "transhist_server_balances";

    public const string REQUEST_GROUP = "MutationHistoryManager";

    private const string NO_DESCRIPTION = "none";

    private readonly Dictionary<string, List<Mutation>> m_bankMutationTree = [];
    private readonly Dictionary<string, List<Mutation>> m_inventoryMutationTree = [];
    private readonly Dictionary<string, long> m_bankMutationValue = [];
    private readonly Dictionary<string, long> m_inventoryMutationValue = [];
    private readonly Dictionary<string, long> m_bankCapTree = [];
    private readonly Dictionary<string, long> m_inventoryCapTree = [];
    private Mutation? m_lastMutation;
    private bool m_lastMutationIsValid;
    private int m_lastMutationIndexSent;
    private int m_currentMutationIndex = 1;
    private long m_timeStamp;
    private bool m_canSendToServer;
    private int m_positiveMutationCount;
    private int m_timeOutMax = DEFAULT_TIMEOUT;
    private int m_mutationCountMax = DEFAULT_POSITIVE_MUTATIONS_COUNT;
    private ServerBalances m_serverBalances = ServerBalances.NONE;
    private Routine? m_retry;

    public enum ObjectType
    {
        BANK = 0,
        INVENTORY = 1,
    }

    /// <summary>One ledger record.</summary>
    public sealed class Mutation
    {
        /// <summary>1, 2, 3 … in order of creation, never reused.</summary>
        public int mutationIndex;

        /// <summary>Signed; for a merged record the sum of its changes.</summary>
        public long amount;

        public string type = TYPE_TRANSACTION;

        /// <summary>Bank records: the callers' descriptions joined with ";". Inventory records: none.</summary>
        public string? description;

        public ObjectType objectType;

        /// <summary>A currency code for the bank, an item code for the inventory.</summary>
        public string? objectKey;

        /// <summary>The stored form: these six members in this order, the object type as its number.</summary>
        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber(nameof(mutationIndex), mutationIndex);
                writer.WriteNumber(nameof(amount), amount);
                writer.WriteString(nameof(type), type);
                writer.WriteString(nameof(description), description);
                writer.WriteNumber(nameof(objectType), (int)objectType);
                writer.WriteString(nameof(objectKey), objectKey);
                writer.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }

        /// <summary>Null for text that is not a record.</summary>
        public static Mutation? FromJson(string json)
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !Number(root, nameof(mutationIndex), out long index) || index is < 1 or > int.MaxValue
                    || !Number(root, nameof(amount), out long change)
                    || !Number(root, nameof(objectType), out long kind) || kind is not (0 or 1))
                    return null;
                return new Mutation
                {
                    mutationIndex = (int)index,
                    amount = change,
                    type = Text(root, nameof(type)) ?? "",
                    description = Text(root, nameof(description)),
                    objectType = (ObjectType)kind,
                    objectKey = Text(root, nameof(objectKey)),
                };
            }
            catch (JsonException)
            {
                return null;
            }
        }

        private static string? Text(JsonElement root, string name) =>
            root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

        private static bool Number(JsonElement root, string name, out long number)
        {
            number = 0;
            return root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out number);
        }
    }

    /// <summary>The index the next record takes.</summary>
    public int NextMutationIndex => m_currentMutationIndex;

    /// <summary>The highest index the server has acknowledged.</summary>
    public int LastAcknowledgedIndex => m_lastMutationIndexSent;

    /// <summary>Milliseconds after a send from which the next change makes a batch due.</summary>
    public int TimeOutMax => m_timeOutMax;

    /// <summary>Records since the last batch that make one due.</summary>
    public int MutationCountMax => m_mutationCountMax;

    /// <summary>Whether the server's balances of an acknowledgement are known for the current player.</summary>
    public bool HasServerBalances => ServerBalancesOfPlayer() != null;

    /// <summary>Reads its settings and its records, and sends what earlier runs left unacknowledged.</summary>
    public void Initialise()
    {
        if (Umbrella.GameSettings?.GetGameSettings()?.mutationHistorySettings is { } settings)
        {
            m_timeOutMax = Math.Max(settings.defaultTimeOut, DEFAULT_TIMEOUT);
            m_mutationCountMax = Math.Max(settings.defaultPositiveMutationsCount, DEFAULT_POSITIVE_MUTATIONS_COUNT);
        }
        Load();
        ServerEvents.NewPlayer += HandleNewPlayer;
        RequestSendToServer(force: true);
        SyncServerBalances();
    }

    /// <summary>Stops listening; the records stay in the preferences.</summary>
    public void Shutdown()
    {
        ServerEvents.NewPlayer -= HandleNewPlayer;
        StopRetry();
    }

    /// <returns>False, recording nothing, for an amount of 0.</returns>
    public bool DoBankTransaction(string currencyCode, long amount, string? description) =>
        amount != 0 && AddMutation(ObjectType.BANK, TYPE_TRANSACTION, currencyCode, amount, description);

    /// <returns>False, recording nothing, for an amount of 0.</returns>
    public bool DoInventoryTransaction(string itemCode, long amount) =>
        amount != 0 && AddMutation(ObjectType.INVENTORY, TYPE_TRANSACTION, itemCode, amount, null);

    public bool AddMutation(ObjectType objectType, string changeType, string key, long amount, string? description)
    {
        ArgumentNullException.ThrowIfNull(key);
        Record(objectType, changeType, key, amount, description);
        // On disk before anything acts on it: a change lost to a crash would give its index to the next change, which the
        // server, having applied the lost one, would then skip.
        Prefs.Save();
        // Offline the batch stays due, and goes with the next send.
        if (AppRuntime.IsNetworkReachable)
            RequestSendToServer(force: false);
        Recompute(objectType, key);
        if (objectType == ObjectType.BANK)
            MarketEvents.SendEventCurrencyUpdate();
        return true;
    }

    /// <summary>The sum of the currency's unacknowledged changes.</summary>
    public long GetBankMutation(string currencyCode) =>
        m_bankMutationValue.TryGetValue(currencyCode, out long total) ? total : CalculateBankMutation(currencyCode);

    /// <summary>The sum of the item's unacknowledged changes.</summary>
    public long GetInventoryMutation(string itemCode) =>
        m_inventoryMutationValue.TryGetValue(itemCode, out long total) ? total : Recompute(ObjectType.INVENTORY, itemCode);

    /// <summary>As <see cref="GetInventoryMutation"/>, summed afresh.</summary>
    public long GetInventoryItemBalance(string itemCode) => Sum(m_inventoryMutationTree, itemCode);

    public long CalculateBankMutation(string currencyCode) => Recompute(ObjectType.BANK, currencyCode);

    /// <summary>Whether the item has changes the server has not acknowledged.</summary>
    public bool HasPendingInventory(string itemCode) => m_inventoryMutationTree.TryGetValue(itemCode, out var list) && list.Count > 0;

    /// <summary>The currency's balance at the server as of the last acknowledgement; 0 before one.</summary>
    public long GetServerBankBalance(string currencyCode) =>
        ServerBalancesOfPlayer()?.Bank.GetValueOrDefault(currencyCode) ?? 0;

    /// <summary>The item's count at the server as of the last acknowledgement; null before one.</summary>
    public long? GetServerInventoryBalance(string itemCode) =>
        ServerBalancesOfPlayer() is { } balances ? balances.Inventory.GetValueOrDefault(itemCode) : null;

    /// <summary>When the server's inventory of the last acknowledgement was last updated, epoch milliseconds; null before one.</summary>
    public long? ServerInventoryUpdatedOn => ServerBalancesOfPlayer()?.InventoryUpdatedOn;

    /// <summary>What the player holds of the currency: the server's balance plus the changes it has not acknowledged.</summary>
    public long GetBankBalance(string currencyCode) => SaturatingAdd(GetServerBankBalance(currencyCode), GetBankMutation(currencyCode));

    public void SetMutationCap(string key, ObjectType type, long cap) =>
        (type == ObjectType.BANK ? m_bankCapTree : m_inventoryCapTree)[key] = cap;

    public long GetMutationCap(string key, ObjectType type) =>
        (type == ObjectType.BANK ? m_bankCapTree : m_inventoryCapTree).GetValueOrDefault(key);

    /// <summary>Makes the record the one that the next gain of its currency may merge into.</summary>
    public void SetLastMutation(Mutation mutation)
    {
        m_lastMutation = mutation;
        m_lastMutationIsValid = true;
    }

    /// <summary>More than <see cref="m_timeOutMax"/> ms since the last send (the first send of a run counts from 0).</summary>
    public bool TimeOut() => TimeUtils.GetEpochTimeMills() - m_timeStamp > m_timeOutMax;

    /// <summary>Sends every unacknowledged record when forced or when a batch is due.</summary>
    public void RequestSendToServer(bool force)
    {
        if (!force && !m_canSendToServer)
            return;
        m_canSendToServer = false;
        if (m_lastMutationIndexSent + 1 >= m_currentMutationIndex)
            return;
        // The server must not hear of a record that a crash could still take back; a save that failed is tried again
        // with the next send.
        if (!Prefs.Save())
        {
            m_canSendToServer = true;
            return;
        }
        m_timeStamp = TimeUtils.GetEpochTimeMills();
        var batch = Unacknowledged();
        if (batch.Count > 0)
            Send(batch);
    }

    /// <summary>Deletes every record at or below the index, which the server has applied.</summary>
    public void ClearQueue(int acknowledgedIndex)
    {
        // An answer that arrives after a later one knows less.
        if (acknowledgedIndex <= m_lastMutationIndexSent)
            return;
        m_lastMutationIndexSent = acknowledgedIndex;
        Prefs.SetInt(LAST_MUTATION_INDEX, acknowledgedIndex);
        // A server ahead of this device's numbering (another install of the player) would otherwise skip new records,
        // and the next start would not look for them.
        if (acknowledgedIndex >= m_currentMutationIndex)
        {
            m_currentMutationIndex = acknowledgedIndex + 1;
            Prefs.SetInt(MUTATION_INDEX, m_currentMutationIndex);
        }
        ClearTree(m_bankMutationTree, ObjectType.BANK, acknowledgedIndex);
        ClearTree(m_inventoryMutationTree, ObjectType.INVENTORY, acknowledgedIndex);
        if (m_lastMutation != null && m_lastMutation.mutationIndex <= acknowledgedIndex)
            (m_lastMutation, m_lastMutationIsValid) = (null, false);
    }

    public static int CompareMutations(Mutation a, Mutation b) => a.mutationIndex.CompareTo(b.mutationIndex);

    /// <summary>Every record the server has not acknowledged, oldest first.</summary>
    public List<Mutation> Unacknowledged()
    {
        var records = new List<Mutation>();
        foreach (var list in m_bankMutationTree.Values)
            records.AddRange(list);
        foreach (var list in m_inventoryMutationTree.Values)
            records.AddRange(list);
        records.Sort(CompareMutations);
        return records;
    }

    private void Load()
    {
        m_currentMutationIndex = Math.Max(1, Prefs.GetInt(MUTATION_INDEX, 1));
        m_lastMutationIndexSent = Math.Max(0, Prefs.GetInt(LAST_MUTATION_INDEX, 0));
        m_bankMutationTree.Clear();
        m_inventoryMutationTree.Clear();
        m_bankMutationValue.Clear();
        m_inventoryMutationValue.Clear();
        (m_lastMutation, m_lastMutationIsValid) = (null, false);
        for (int index = m_lastMutationIndexSent + 1; index < m_currentMutationIndex; index++)
        {
            string key = TRANSACTION + index.ToString(CultureInfo.InvariantCulture);
            if (!Prefs.HasKey(key))
                continue;
            if (Mutation.FromJson(Prefs.GetString(key)) is not { } mutation || mutation.objectKey == null)
            {
                // Left where it is, so that nothing is lost by reading it wrong.
                Log.Error($"The ledger record {key} cannot be read and is skipped.");
                continue;
            }
            if (string.IsNullOrEmpty(mutation.type))
                continue;
            mutation.mutationIndex = index;
            ListOf(TreeOf(mutation.objectType), mutation.objectKey).Add(mutation);
        }
        m_serverBalances = ServerBalances.Parse(Prefs.GetString(SERVER_BALANCES, ""));
    }

    private void Record(ObjectType objectType, string changeType, string key, long amount, string? description)
    {
        if (CanMerge(objectType, changeType, key, amount))
        {
            var last = m_lastMutation!;
            last.amount += amount;
            last.description += ";" + (description ?? NO_DESCRIPTION);
            Store(last);
        }
        else
        {
            var mutation = new Mutation
            {
                mutationIndex = m_currentMutationIndex,
                amount = amount,
                type = changeType,
                description = objectType == ObjectType.BANK ? description ?? NO_DESCRIPTION : null,
                objectType = objectType,
                objectKey = key,
            };
            ListOf(TreeOf(objectType), key).Add(mutation);
            Store(mutation);
            m_currentMutationIndex++;
            Prefs.SetInt(MUTATION_INDEX, m_currentMutationIndex);
            SetLastMutation(mutation);
            m_positiveMutationCount++;
        }

        if (amount < 0 || m_positiveMutationCount >= m_mutationCountMax || TimeOut())
        {
            m_positiveMutationCount = 0;
            m_canSendToServer = true;
            m_lastMutationIsValid = false;
        }
    }

    /// <summary>Only a gain of the last record's currency, and only while that record has not gone to the server.</summary>
    /// <remarks>A sum that would pass the 64-bit range starts a record of its own.</remarks>
    private bool CanMerge(ObjectType objectType, string changeType, string key, long amount) =>
        m_lastMutationIsValid && m_lastMutation is { objectType: ObjectType.BANK } last
        && objectType == ObjectType.BANK && amount >= 0
        && last.objectKey == key && last.type == changeType
        && last.amount <= long.MaxValue - amount;

    private void Send(List<Mutation> batch)
    {
        // A record that has gone out must not grow: the server counts each index once.
        m_lastMutationIsValid = false;
        int highest = batch[^1].mutationIndex;
        PartialOnlineData.SendPartialOnlineData(
            new PartialOnlineData.PartialOnlineDataOptions(batch, [PartialOnlineData.BANK_OBJECT, PartialOnlineData.INVENTORY_OBJECT])
            {
                cacheTimeOut = 0,
                requestGroupId = REQUEST_GROUP,
            },
            _ => ScheduleRetry(),
            answer => HandleAcknowledgement(answer, highest));
    }

    private void HandleAcknowledgement(ResponseObjectHandler answer, int highestSent)
    {
        Umbrella.Server?.WriteOutCache();
        if (answer.GetHitFromIndex<MutationHistoryData>(0) is not { } history)
        {
            Log.Warning("The server's answer to the ledger's batch says nothing of how far it got; the batch goes again.");
            ScheduleRetry();
            return;
        }
        int index = history.currentMutationIndex;
        bool balancesChanged = TakeServerBalances(answer, index);
        ClearQueue(index);
        // The server's balances and the records left are one state: a crash must find both as of the same answer.
        Prefs.Save();
        if (balancesChanged)
            MarketEvents.SendEventCurrencyUpdate();
        if (index < highestSent)
            ScheduleRetry();
        RequestSendToServer(force: false);
    }

    /// <returns>Whether the bank's balances changed.</returns>
    private bool TakeServerBalances(ResponseObjectHandler answer, int index)
    {
        string? player = Umbrella.Server?.GetPlayerID();
        var previous = ServerBalancesOfPlayer();
        if (previous != null && index < previous.Index)
            return false;
        var bank = answer.GetHelperObject<Bank>();
        var inventory = answer.GetHelperObject<Inventory>();
        if (bank == null || inventory == null)
            Log.Warning("The server's answer to the ledger's batch lacks its bank or its inventory; the balances it had are kept.");
        var balances = new ServerBalances(player ?? "", index,
            bank?.balances is { } bankBalances ? Copy(bankBalances) : previous?.Bank ?? [],
            inventory?.balances is { } itemBalances ? Copy(itemBalances) : previous?.Inventory ?? [],
            inventory?.updatedOn ?? previous?.InventoryUpdatedOn ?? 0);
        m_serverBalances = balances;
        Prefs.SetString(SERVER_BALANCES, balances.ToJson());
        return previous == null || !SameBalances(previous.Bank, balances.Bank);
    }

    private ServerBalances? ServerBalancesOfPlayer()
    {
        string player = Umbrella.Server?.GetPlayerID() ?? "";
        return m_serverBalances != ServerBalances.NONE && m_serverBalances.Player == player ? m_serverBalances : null;
    }

    /// <summary>
    /// Without anything to send and without the server's balances of this player (a new install or a new player), an
    /// empty batch asks for them.
    /// </summary>
    private void SyncServerBalances()
    {
        if (HasServerBalances || Umbrella.Server?.GetHasAuthPlayer() != true || Unacknowledged().Count > 0)
            return;
        m_timeStamp = TimeUtils.GetEpochTimeMills();
        PartialOnlineData.SendPartialOnlineData(
            new PartialOnlineData.PartialOnlineDataOptions([], [PartialOnlineData.BANK_OBJECT, PartialOnlineData.INVENTORY_OBJECT])
            {
                cacheTimeOut = 0,
                requestGroupId = REQUEST_GROUP,
            },
            _ => { },
            answer => HandleAcknowledgement(answer, 0));
    }

    private void HandleNewPlayer(Player player)
    {
        RequestSendToServer(force: true);
        SyncServerBalances();
    }

    /// <summary>
    /// A batch that failed goes again after <see cref="m_timeOutMax"/> ms of real time, and again while it fails, but
    /// only while there is a connection and something to send.
    /// </summary>
    private void ScheduleRetry()
    {
        if (m_retry is { IsRunning: true })
            return;
        m_retry = CoroutineHelper.Instance.Run(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        while (Unacknowledged().Count > 0)
        {
            yield return Wait.RealSeconds(m_timeOutMax / 1000f);
            if (!AppRuntime.IsNetworkReachable || Unacknowledged().Count == 0)
                continue;
            RequestSendToServer(force: true);
            yield break;
        }
    }

    private void StopRetry()
    {
        if (m_retry is { IsRunning: true } && CoroutineHelper.Exist)
            CoroutineHelper.Instance.Stop(m_retry);
        m_retry = null;
    }

    private void ClearTree(Dictionary<string, List<Mutation>> tree, ObjectType objectType, int acknowledgedIndex)
    {
        foreach (var (key, list) in tree)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].mutationIndex > acknowledgedIndex)
                    continue;
                Prefs.DeleteKey(TRANSACTION + list[i].mutationIndex.ToString(CultureInfo.InvariantCulture));
                list.RemoveAt(i);
            }
            Recompute(objectType, key);
        }
    }

    private long Recompute(ObjectType objectType, string key)
    {
        bool isBank = objectType == ObjectType.BANK;
        long total = Sum(isBank ? m_bankMutationTree : m_inventoryMutationTree, key);
        (isBank ? m_bankMutationValue : m_inventoryMutationValue)[key] = total;
        return total;
    }

    private static long Sum(Dictionary<string, List<Mutation>> tree, string key)
    {
        if (!tree.TryGetValue(key, out var list))
            return 0;
        long total = 0;
        foreach (var mutation in list)
            total = SaturatingAdd(total, mutation.amount);
        return total;
    }

    private static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }

    private Dictionary<string, List<Mutation>> TreeOf(ObjectType objectType) =>
        objectType == ObjectType.BANK ? m_bankMutationTree : m_inventoryMutationTree;

    private static List<Mutation> ListOf(Dictionary<string, List<Mutation>> tree, string key)
    {
        if (!tree.TryGetValue(key, out var list))
            tree[key] = list = [];
        return list;
    }

    private static void Store(Mutation mutation) =>
        Prefs.SetString(TRANSACTION + mutation.mutationIndex.ToString(CultureInfo.InvariantCulture), mutation.ToJson());

    private static Dictionary<string, long> Copy<T>(Dictionary<string, T> balances) where T : struct, IConvertible
    {
        var copy = new Dictionary<string, long>(balances.Count);
        foreach (var (key, value) in balances)
            copy[key] = value.ToInt64(CultureInfo.InvariantCulture);
        return copy;
    }

    private static bool SameBalances(Dictionary<string, long> a, Dictionary<string, long> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out long other) || other != value)
                return false;
        }
        return true;
    }

    /// <summary>What the server said it holds when it acknowledged <see cref="Index"/>.</summary>
    private sealed record ServerBalances(string Player, int Index, Dictionary<string, long> Bank, Dictionary<string, long> Inventory,
        long InventoryUpdatedOn)
    {
        public static readonly ServerBalances NONE = new("", -1, [], [], 0);

        public string ToJson() => JSON.JsonEncode(new Hashtable
        {
            ["player"] = Player,
            ["index"] = Index,
            ["bank"] = ToTable(Bank),
            ["inventory"] = ToTable(Inventory),
            ["inventory_updated_on"] = InventoryUpdatedOn,
        }) ?? "";

        public static ServerBalances Parse(string json)
        {
            if (json.Length == 0)
                return NONE;
            if (JSON.JsonDecode(json) is not Hashtable table || table["player"] is not string player
                || !TryLong(table["index"], out long index) || table["bank"] is not Hashtable bank
                || table["inventory"] is not Hashtable inventory)
            {
                Log.Error($"The server's balances kept in {SERVER_BALANCES} cannot be read; they come again with the next batch.");
                return NONE;
            }
            TryLong(table["inventory_updated_on"], out long updatedOn);
            return new ServerBalances(player, (int)index, FromTable(bank), FromTable(inventory), updatedOn);
        }

        private static Hashtable ToTable(Dictionary<string, long> balances)
        {
            var table = new Hashtable(balances.Count);
            foreach (var (key, value) in balances)
                table[key] = value;
            return table;
        }

        private static Dictionary<string, long> FromTable(Hashtable table)
        {
            var balances = new Dictionary<string, long>(table.Count);
            foreach (DictionaryEntry entry in table)
            {
                if (entry.Key is string key && TryLong(entry.Value, out long value))
                    balances[key] = value;
            }
            return balances;
        }

        private static bool TryLong(object? value, out long result)
        {
            (bool ok, result) = value switch
            {
                int number => (true, number),
                long number => (true, number),
                _ => (false, 0L),
            };
            return ok;
        }
    }
}
