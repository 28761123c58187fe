using System.Reflection;

namespace Ravelle.Game;

/// The application's version, from the build's one Version property, and the addresses the build was made with.
public static class BuildInfo
{
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// Where the support mails go.
    public static string SupportEmail { get; } = Metadata("SupportEmail");

    /// The home page when the settings name none.
    public static string HomePageUrl { get; } = Metadata("HomePageUrl");

    /// The game's page on the social network.
    public static string SocialPageUrl { get; } = Metadata("SocialPageUrl");

    /// Where setting downloads come from; unless the build names a host, the SettingsHost/ folder beside the executable.
    public static string SettingsBaseUrl { get; } = Metadata("SettingsBaseUrl") is { Length: > 0 } url ? url : LocalSettingsHost();

    static string LocalSettingsHost() =>
        new Uri(Path.Combine(AppContext.BaseDirectory, "SettingsHost") + Path.DirectorySeparatorChar).AbsoluteUri;

    /// Where brand bundles come from; empty unless the build names a host: then the settings host serves them.
    public static string BrandPlacementBaseUrl { get; } = Metadata("BrandPlacementBaseUrl");

    /// The object-storage bucket diagnostic screenshots go to (not the progress bucket of the settings).
    public static string DiagnosticsBucket { get; } = Metadata("DiagnosticsBucket") is { Length: > 0 } b ? b : "ravelle-local-diagnostics";

    static string Metadata(string key) =>
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
