using System.Collections;
using ZvMarket.Market;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>The upload of the economy change ledger.</summary>
public sealed class PartialOnlineData
{
    public const string BANK_OBJECT = "bank";
    public const string INVENTORY_OBJECT = "base_inventory";

    public static void SendPartialOnlineData(PartialOnlineDataOptions requestOptions, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback)
    {
        var request = new Request { method = "POST", endpoint = "partial-online-data", cacheToDisk = false };
        requestOptions.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, requestOptions.requestGroupId, errorCallback, successCallback, null,
            requestOptions.cacheTimeOut);
    }

    /// <param name="returnedTypes">The document types the answer should bring back; null for none.</param>
    public sealed class PartialOnlineDataOptions(List<MutationHistoryManager.Mutation> data, List<string>? returnedTypes)
        : BaseOptions
    {
        public List<MutationHistoryManager.Mutation> m_data = data;
        public List<string>? m_returnedTypes = returnedTypes;

        /// <summary>"queue": one table per change, in order; "returned_object_types" when given.</summary>
        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            var queue = new ArrayList(m_data.Count);
            foreach (var mutation in m_data)
            {
                bool isBank = mutation.objectType == MutationHistoryManager.ObjectType.BANK;
                queue.Add(new Hashtable
                {
                    ["mutation_index"] = mutation.mutationIndex,
                    ["object_type"] = isBank ? BANK_OBJECT : INVENTORY_OBJECT,
                    ["parameters"] = new Hashtable
                    {
                        ["type"] = mutation.type,
                        ["amount"] = mutation.amount,
                        ["description"] = mutation.description,
                        [isBank ? "currency_code" : "item_code"] = mutation.objectKey,
                    },
                });
            }
            args["queue"] = queue;
            if (m_returnedTypes != null)
                args["returned_object_types"] = new ArrayList(m_returnedTypes);
        }
    }
}
