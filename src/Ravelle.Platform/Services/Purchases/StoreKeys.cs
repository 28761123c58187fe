/*
 * Keeps one P-256 key pair per cloud folder, so receipts signed in one run still verify in the
 * next. The private file alone decides whether a pair exists.
 */
using System.Security.Cryptography;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Purchases;

/// The local store's signing key: made once in the cloud folder (owner-only file), with its public half beside it.
public static class StoreKeys
{
    public static string PrivateKeyPath(string cloudDirectory) => Path.Combine(cloudDirectory, "Store", "signing-key.pem");
    public static string PublicKeyPath(string cloudDirectory) => Path.Combine(cloudDirectory, "Store", "signing-key.pub.pem");

    public static ECDsa LoadOrCreate(string cloudDirectory)
    {
        var privatePath = PrivateKeyPath(cloudDirectory);
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        if (File.Exists(privatePath))
        {
            // Replaces the key just generated. A missing public file is rebuilt from this private
            // key, so the two halves match.
            key.ImportFromPem(File.ReadAllText(privatePath));
            if (!File.Exists(PublicKeyPath(cloudDirectory))) StandInFiles.WriteAllText(PublicKeyPath(cloudDirectory), key.ExportSubjectPublicKeyInfoPem());
            return key;
        }
        // Without a private file both files are written anew, and receipts signed with an earlier
        // key stop verifying.
        StandInFiles.WriteAllText(privatePath, key.ExportPkcs8PrivateKeyPem(), ownerOnly: true);
        StandInFiles.WriteAllText(PublicKeyPath(cloudDirectory), key.ExportSubjectPublicKeyInfoPem());
        return key;
    }
}
