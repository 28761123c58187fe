using System.Numerics;
using Ravelle.Game.Content.Fielding;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using FieldingObject = Ravelle.Game.Match.Fielders.Fielding;

namespace Ravelle.Game.Tests.Match.Fielding;

/// A headless engine with a field overlay and the fielding object over it, reading `settings`; the bowler stands
/// at `Bowler` (his layout point unless a test moves him) and the ball is whatever the test sets.
sealed class FieldRig : IDisposable
{
    public FieldRig(string settings)
    {
        Game = new GameTestHost(settings);
        Game.Engine.Log.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Error) Errors.Add(message);
        };
        var root = new GameObject("Hud");
        root.AddComponent<UiRoot>();
        root.AddComponent<Panel>();
        var holder = new GameObject("Fielding");
        Fielding = holder.AddComponent<FieldingObject>();
        Fielding.OverlayPanel = FieldingBuilder.BuildOverlay(root.Transform, holder);
        Fielding.BowlerRoot = () => Bowler;
        Fielding.BowlerEndStumps = new Vector3(0f, 0f, 40f);
        Fielding.Initialise();
    }

    public GameTestHost Game { get; }
    public FieldingObject Fielding { get; }
    public List<string> Errors { get; } = new();
    public Vector3 Bowler = new(2.4f, 0f, 48f);

    public Vector2 IconAt(int index)
    {
        var p = Fielding.GetIcon(index)!.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// A settings document with these layouts, each a list of fielder points, and any further members.
    public static string Settings(string extra, params (float X, float Y)[][] layouts)
    {
        var text = string.Join(", ", layouts.Select(l => "[" + string.Join(", ", l.Select(p =>
            FormattableString.Invariant($"[{p.X}, {p.Y}]"))) + "]"));
        return "{ \"FieldingSettings\": [" + text + "]" + (extra.Length > 0 ? ", " + extra : "") + " }";
    }

    /// Nine fielders far out behind square on the −x side, out of reach of anything hit forward.
    public static (float X, float Y)[] FarAway() =>
        Enumerable.Range(0, 9).Select(i => (-150f + i, -40f - i)).ToArray();

    public void Dispose() => Game.Dispose();
}
