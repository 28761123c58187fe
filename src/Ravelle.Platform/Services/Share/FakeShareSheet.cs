/*
 * Lists each share at once, then hands the scripted result to the engine's frame delays, so a test
 * can inspect the request before the answer arrives.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Share;

/// A share sheet for tests: records each share and answers as scripted after some frames.
public sealed class FakeShareSheet(Engine engine) : IShareSheet
{
    public List<(string Text, Texture2D? Image, Vector2 Anchor)> Shares { get; } = new();
    public bool Complete { get; set; } = true;
    public int LatencyFrames { get; set; } = 1;

    public void Share(string text, Texture2D? image, Vector2 anchor, Action<ShareResult> completed)
    {
        Shares.Add((text, image, anchor));
        // Read now, not in the callback, so changing Complete later leaves a pending share's
        // answer alone.
        var ok = Complete;
        FrameDelays.For(engine).After(LatencyFrames, () => completed(new ShareResult(ok, null, null, ok ? null : "Share dismissed")));
    }
}
