using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The empty menu's status line: the wallet and the time of the settings document in effect, until the menus show
/// them their own way.
// STAND-IN: shows the wallet and the settings' time as one line; the menus' own displays replace it.
public sealed class MenuStatusLine : Behaviour
{
    string shown = "";

    public Label? Label { get; set; }

    public static string Compose()
    {
        if (!CommodityAccounts.IsInitialized() || !CommodityAccounts.IsValidAccount(CommodityAccounts.DiamondsId)) return "";
        var diamonds = CommodityAccounts.GetBalance(CommodityAccounts.DiamondsId).ToString(CultureInfo.InvariantCulture);
        var coins = CommodityAccounts.IsValidAccount(CommodityAccounts.CoinsId)
            ? CommodityAccounts.GetBalance(CommodityAccounts.CoinsId).ToString(CultureInfo.InvariantCulture) : "0";
        var meta = AppSettingsService.GetCachedSettingsTime();
        return $"Diamonds {diamonds}   Coins {coins}   Settings {(meta.Length == 0 ? "built-in" : meta)}";
    }

    protected override void Start()
    {
        if (Label is null) Log.Error("MenuStatusLine: no Label to show the status on");
    }

    protected override void Update()
    {
        if (Label is null) return;
        var text = Compose();
        if (text == shown) return;
        shown = text;
        Label.Text = text;
    }
}
