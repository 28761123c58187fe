namespace Ravelle.Platform.Web;

/// What an asset in a bundle is, and so what LoadAsset hands out: a Texture2D, a string or a byte[].
enum BundleAssetKind
{
    Texture,
    Text,
    Bytes,
}
