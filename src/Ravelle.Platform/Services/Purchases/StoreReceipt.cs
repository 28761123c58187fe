using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Purchases;

/// Receipts: a JSON payload (store, product, transaction, time) signed by the store with ECDSA P-256/SHA-256.
/// Verification accepts only the exact text the store wrote: a receipt with any byte changed fails.
public static class StoreReceipt
{
    public static string Create(ECDsa storeKey, string store, string productId, string transactionId, DateTime purchasedUtc)
    {
        var payload = new JsonObject
        {
            ["store"] = store,
            ["productId"] = productId,
            ["transactionId"] = transactionId,
            ["purchaseTime"] = purchasedUtc.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        }.ToJsonString();
        var bytes = Encoding.UTF8.GetBytes(payload);
        var signature = storeKey.SignData(bytes, HashAlgorithmName.SHA256);
        return Compose(store, transactionId, bytes, signature);
    }

    static string Compose(string store, string transactionId, byte[] payload, byte[] signature) => new JsonObject
    {
        ["Store"] = store,
        ["TransactionID"] = transactionId,
        ["Payload"] = Convert.ToBase64String(payload),
        ["Signature"] = Convert.ToBase64String(signature),
    }.ToJsonString();

    /// True when the receipt is signed by the key, is for `productId`, and is exactly as the store wrote it.
    public static bool Verify(string? receipt, string publicKeyPem, string productId, out string transactionId)
    {
        transactionId = "";
        if (string.IsNullOrEmpty(receipt) || string.IsNullOrEmpty(publicKeyPem)) return false;
        try
        {
            if (JsonNode.Parse(receipt) is not JsonObject outer) return false;
            var store = (string?)outer["Store"];
            var tx = (string?)outer["TransactionID"];
            var payloadText = (string?)outer["Payload"];
            var signatureText = (string?)outer["Signature"];
            if (store is null || tx is null || payloadText is null || signatureText is null || outer.Count != 4) return false;
            var payload = Convert.FromBase64String(payloadText);
            var signature = Convert.FromBase64String(signatureText);
            // Re-compose: anything but the canonical text (spare base64 bits, spacing, escapes) is a changed receipt.
            if (Compose(store, tx, payload, signature) != receipt) return false;
            using var key = ECDsa.Create();
            key.ImportFromPem(publicKeyPem);
            if (!key.VerifyData(payload, signature, HashAlgorithmName.SHA256)) return false;
            if (JsonNode.Parse(payload) is not JsonObject inner) return false;
            if ((string?)inner["productId"] != productId || (string?)inner["transactionId"] != tx || (string?)inner["store"] != store) return false;
            transactionId = tx;
            return true;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or CryptographicException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }
}
