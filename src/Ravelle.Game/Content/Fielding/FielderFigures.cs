using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Fielding;

/// The keeper and fielders as figures on the ground, standing where their overlay icons are, so that they run
/// with the icons' tweens. Presentation only: nothing reads them.
public sealed class FielderFigures : Behaviour
{
    public Match.Fielders.Fielding? Source { get; set; }

    /// Figures for layout indices 1 to 10; the bowler has his own rig.
    public Transform?[] Figures { get; } = new Transform?[FieldLayout.PositionCount];

    protected override void LateUpdate()
    {
        if (Source is null) return;
        for (var i = 1; i < FieldLayout.PositionCount; i++)
        {
            if (Figures[i] is not { } figure || Source.GetIcon(i) is not { } icon) continue;
            var shown = icon.GameObject.ActiveSelf;
            if (figure.GameObject.ActiveSelf != shown) figure.GameObject.SetActive(shown);
            var p = icon.LocalPosition / Match.Fielders.Fielding.OverlayScale;
            var from = figure.Position;
            var to = new Vector3(p.X, 0f, p.Y);
            var step = to - from;
            // Face the way the figure runs; a standing one faces the striker.
            var look = step.LengthSquared() > 1e-6f ? step : -to;
            if (look.LengthSquared() > 1e-6f) figure.Rotation = Ravelle.Platform.Mathematics.Rotation.LookRotation(Vector3.Normalize(new Vector3(look.X, 0f, look.Z)), Vector3.UnitY);
            figure.Position = to;
        }
    }
}
