using System.Globalization;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev;

/// "--buy PACK": once the menu is up, the shop opens over it as its shop button opens it (referer
/// "CommandLine"); once the store is ready (or a minute of game time has passed without it) the pack's row's
/// button is pressed through the input, where a person would click it. Headless the local store's confirmation
/// answers Buy by itself.
public sealed class BuyRun : Behaviour
{
    public const string Extra = "buy";
    public const string Referer = "CommandLine";
    public const float StoreWaitSeconds = 60f;
    const int SettleFrames = 10;

    string packId = "";
    double openedAt = -1;
    int readyFrame = -1;
    bool done;

    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue(Extra, out var pack) || pack.Length == 0) return;
        var go = new GameObject(nameof(BuyRun));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<BuyRun>().packId = pack;
    }

    protected override void Update()
    {
        if (done || !Splash.IsStartupComplete()) return;
        if (openedAt < 0)
        {
            openedAt = Time.TimeAsDouble;
            Log.Info($"Buy run: the shop opens for {packId}.");
            UIShop.Open(Menu.Get()?.GameObject, null, Referer);
            return;
        }
        var waited = Time.TimeAsDouble - openedAt;
        if (!IAPPackService.Get().IsStoreReady() && waited < StoreWaitSeconds) return;
        // The rows are built again as the store becomes ready; the press waits for them to settle.
        if (readyFrame < 0) readyFrame = Time.FrameCount;
        if (Time.FrameCount - readyFrame < SettleFrames) return;
        done = true;
        var index = ShopRecord.For(Engine).Rows.IndexOf(packId);
        if (UIShop.Instance is not { } shop || index < 0 || index >= shop.Rows.Count)
        {
            Log.Warning($"Buy run: the shop has no row for {packId}.");
            return;
        }
        var row = shop.Rows[index];
        var button = (row.buyButton is { GameObject.ActiveInHierarchy: true } b ? b : row.secondButton)?.GameObject;
        if (button is null)
        {
            Log.Warning($"Buy run: the row of {packId} has no button.");
            return;
        }
        if (!AutoplayAnswerer.WhereToPress(button, out var pixel, out var why))
        {
            Log.Warning($"Buy run: the button of {packId} cannot be pressed: {why}.");
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Buy run: pressing {button.Name} of {packId} after {waited:0.0} s."));
        Engine.Input.InjectPointer(pixel, true);
        Engine.Input.InjectPointer(pixel, false);
    }
}
