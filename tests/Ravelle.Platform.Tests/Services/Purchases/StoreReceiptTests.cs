/*
 * Signs one receipt with a fresh P-256 key and checks that it verifies only unchanged, for its own
 * product and with the matching public key. The same receipt feeds each check, so a rejection
 * comes from the one thing varied.
 */
using System.Security.Cryptography;
using System.Text;
using Ravelle.Platform.Services.Purchases;

namespace Ravelle.Platform.Tests.Services.Purchases;

public class StoreReceiptTests
{
    [Fact]
    public void A_receipt_verifies_only_exactly_as_signed_for_its_product_and_key()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var pem = key.ExportSubjectPublicKeyInfoPem();
        var receipt = StoreReceipt.Create(key, "LocalStore", "coins_500", "LS.1", new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));

        Assert.True(StoreReceipt.Verify(receipt, pem, "coins_500", out var tx));
        Assert.Equal("LS.1", tx);
        // The signed id is a prefix of this one, so a prefix match would wrongly pass.
        Assert.False(StoreReceipt.Verify(receipt, pem, "coins_5000", out _));
        Assert.False(StoreReceipt.Verify(receipt, other.ExportSubjectPublicKeyInfoPem(), "coins_500", out _));

        var bytes = Encoding.UTF8.GetBytes(receipt);
        for (var i = 0; i < bytes.Length; i++)
        {
            // 0x20 swaps the case of an ASCII letter ('A' 0x41 becomes 'a' 0x61), which catches
            // case-insensitive decoding.
            foreach (var flip in new byte[] { 1, 2, 0x20 })
            {
                var changed = (byte[])bytes.Clone();
                changed[i] ^= flip;
                Assert.False(StoreReceipt.Verify(Encoding.UTF8.GetString(changed), pem, "coins_500", out _), $"byte {i} ^ {flip} passed");
            }
        }
    }
}
