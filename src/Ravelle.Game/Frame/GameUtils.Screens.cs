/*
 * Gives the product's name and home page address, asking the platform and the settings at each
 * call and caching neither here.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

public static partial class GameUtils
{
    const string BuiltInHomePage = "https://ravelle.example/cricket";

    public static string GetProductName() => Application.ProductName;

    /// The settings' "URLs.HomePage", else the built-in address.
    public static string GetHomePageUrl() => AppSettingsService.GetString("URLs.HomePage", BuiltInHomePage);
}
