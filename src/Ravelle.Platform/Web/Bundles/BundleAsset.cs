namespace Ravelle.Platform.Web;

/// One asset as read from a bundle: already decoded (a Texture2D, a string or a byte[]).
sealed record BundleAsset(string Name, BundleAssetKind Kind, object Value);
