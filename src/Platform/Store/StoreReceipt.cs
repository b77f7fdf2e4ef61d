/*
 * Turns the details of one transaction into JSON text and back. StoreService.HandOver builds a
 * receipt for each transaction it gives the listener and puts the text from ToJson on the product,
 * where ProcessPurchase can read it; Parse rebuilds the record from such text. Both methods spell
 * out the same six member names, so a name changed in one must change in the other, or Parse
 * returns null.
 */
using System.Text.Json;

namespace Cremolo.Platform.Store;

/// <summary>
/// The proof of one transaction of the desktop store, written as JSON:
/// <c>{"store":"desktop_test","transaction_id":"…","product_id":"coins_small","purchase_time":1767000000000,"restored":false,"test":true}</c>.
/// Every transaction of this store is a test: no money moves.
/// </summary>
public sealed record StoreReceipt(string Store, string TransactionId, string ProductId, long PurchaseTime, bool Restored, bool Test)
{
    public const string DESKTOP_STORE = "desktop_test";

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer;
        // reading the buffer before that would give missing or cut-off JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("store", Store);
            writer.WriteString("transaction_id", TransactionId);
            writer.WriteString("product_id", ProductId);
            writer.WriteNumber("purchase_time", PurchaseTime);
            writer.WriteBoolean("restored", Restored);
            writer.WriteBoolean("test", Test);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Null for text that is not such a receipt: any member missing, empty or of another kind.</summary>
    public static StoreReceipt? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object, such as [1]. A purchase_time of 1.5 or one beyond the range of long fails
            // TryGetInt64 and gives null.
            if (root.ValueKind != JsonValueKind.Object
                || Text(root, "store") is not { } store
                || Text(root, "transaction_id") is not { } transaction
                || Text(root, "product_id") is not { } product
                || !root.TryGetProperty("purchase_time", out var time) || time.ValueKind != JsonValueKind.Number
                || !time.TryGetInt64(out long purchaseTime)
                || Flag(root, "restored") is not { } restored
                || Flag(root, "test") is not { } test)
                return null;
            return new StoreReceipt(store, transaction, product, purchaseTime, restored, test);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : null;

    /// <summary>
    /// Null means missing or not a boolean, so a flag of false still passes the caller's "is not {
    /// }" test.
    /// </summary>
    private static bool? Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : null;
}
