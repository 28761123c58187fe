/*
 * Ties the manifest's format number and asset kinds to their written texts. KindText and ParseKind
 * mirror each other, so a new kind needs an arm in both.
 */
namespace Ravelle.Platform.Web;

/// The texts of the manifest entry: {"format":1,"name":..,"version":..,"main":..,"assets":[{"name":..,"kind":..}]}.
static class BundleManifest
{
    public const int Format = 1;

    public static string KindText(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Texture => "texture",
        BundleAssetKind.Text => "text",
        _ => "bytes",
    };

    /// <summary>
    /// Matching is exact, case included; null lets BundleReader refuse the bundle.
    /// </summary>
    public static BundleAssetKind? ParseKind(string text) => text switch
    {
        "texture" => BundleAssetKind.Texture,
        "text" => BundleAssetKind.Text,
        "bytes" => BundleAssetKind.Bytes,
        _ => null,
    };
}
