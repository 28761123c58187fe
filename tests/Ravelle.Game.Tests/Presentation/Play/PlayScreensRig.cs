/*
 * Prepares a match scene for play-screen tests around a DriverRig with autoplay off, with a
 * recording menu in the menu seam and coin and diamond accounts registered. A test sets the score
 * or toss it needs, opens a screen, then steps frames so that the screen's scene can load. What
 * the screen asks of the menu lands in a list that the test compares in order. Disposing it
 * disposes the driver rig underneath.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Play;

/// The match scene without autoplay (nothing presses the screens' buttons but the test), its screens' scenes
/// registered, a menu that records what the screens ask of it.
public sealed class PlayScreensRig : IDisposable
{
    public DriverRig Rig { get; } = new(autoplay: false);
    public RecordingMenu Menu { get; } = new();

    public PlayScreensRig()
    {
        // Property initialisers run before this body, so the driver rig already exists when the
        // menu and the accounts are registered.
        IMenuScene.Register(Menu);
        Ravelle.Game.Frame.Progress.CommodityAccounts.RegisterAccount(Ravelle.Game.Frame.Progress.CommodityAccounts.CoinsId, 0, [0], true);
        Ravelle.Game.Frame.Progress.CommodityAccounts.RegisterAccount(Ravelle.Game.Frame.Progress.CommodityAccounts.DiamondsId, 0, [0], true);
    }

    public void Dispose() => Rig.Dispose();

    public void Frames(int n) => Rig.Frames(n);

    public static void UseSettings(string json) => AppSettingsService.Get()!.SetDocument(JsonNode.Parse(json));

    public static GameObject? GameScreenObject => GameScreen.Instance?.GameObject;

    /// A quick match of `overs` whose first innings stands at the given score.
    public LOMatchStats Match(int overs, bool playerBatsFirst, int runs, int wickets, int deliveries)
    {
        var lo = Rig.StartQuickMatch(overs, playerBatsFirst);
        // The score goes on the current innings, the first one of a match just started, and
        // deliveries counts balls: 12 fill two overs.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), runs, wickets, deliveries);
        return lo;
    }

    public sealed class RecordingMenu : IMenuScene
    {
        public readonly List<string> Calls = new();
        public GameObject? ShowMainMenu() => null;
        public bool IsIdle() => true;
        public void Hide() { }
        public void Play(GameMode mode)
        {
            // Noted before the mode changes; setting the mode here lets a test read it back from
            // Globals after a screen hands over.
            Calls.Add("Play:" + mode);
            Ravelle.Game.Match.Globals.SetGameMode(mode);
        }
        public void AddAdsObserver() => Calls.Add("AddAdsObserver");
        public void RemoveAdsObserver() => Calls.Add("RemoveAdsObserver");
        public void RefreshCurrencyIfActive() => Calls.Add("RefreshCurrency");
    }
}
