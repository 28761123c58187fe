using System.Numerics;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Frame;

/// The splash waits until the screen's bottom-left pixel shows its picture; that pixel must be one the art has.
public class SplashProbeTests
{
    /// Reads back what the window shows at the bottom-left once the picture is drawn: its bottom-left texel.
    sealed class PictureCorner : IFramePixelReader
    {
        public bool ReadBottomLeft(Texture2D target)
        {
            if (Picture() is not { } picture) return false;
            target.SetPixel(0, 0, picture.GetPixel(0, picture.Height - 1));
            return true;
        }
    }

    /// What the window showed before: a band of pure blue along the bottom.
    sealed class PureBlue : IFramePixelReader
    {
        public bool ReadBottomLeft(Texture2D target)
        {
            target.SetPixel(0, 0, new Color32(0, 0, 255, 255));
            return true;
        }
    }

    static Texture2D? Picture() =>
        Engine.Current?.Scenes.GetLoaded("Splash")?.GetRootGameObjects()
            .Select(g => g.Transform.Find("SplashOwn/Picture")?.GameObject.GetComponent<TextureWidget>())
            .FirstOrDefault(w => w is not null)?.MainTexture;

    static GameTestHost StartGame(IFramePixelReader reader)
    {
        var host = new GameTestHost();
        host.Engine.SetSystem(reader);
        GameSetup.Install(host.Engine);
        host.RunFrames(2);
        return host;
    }

    static float DistanceFromPureBlue(Color c) => new Vector3(c.R, c.G, c.B - 1f).Length();

    [Fact]
    public void The_picture_has_no_pure_blue_and_its_bottom_row_and_the_background_are_the_probe_colour()
    {
        using var host = StartGame(new PictureCorner());
        var picture = Picture()!;
        var rows = Enumerable.Range(0, picture.Height).Select(y => Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, y).ToColor()).ToArray()).ToArray();

        Assert.DoesNotContain(rows.SelectMany(r => r), c => DistanceFromPureBlue(c) < Splash.ProbeTolerance);
        // Rows run top down; whichever part of the picture a window's width shows, its bottom-left is the probe colour.
        Assert.All(rows[^1], c => Assert.True(Splash.IsProbeColour(c), $"bottom row pixel {c}"));
        // Only the foot of the sky is that colour: the probe does not pass on a picture drawn upside down or not at all.
        Assert.False(Splash.IsProbeColour(rows[0][0]));
        Camera camera;
        using (host.Engine.MakeCurrent()) camera = GameObject.Find("Camera")!.GetComponent<Camera>()!;
        Assert.True(Splash.IsProbeColour(camera.BackgroundColor));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_probe_sees_the_picture_at_once_and_waits_out_anything_else(bool pictureShown)
    {
        using var host = StartGame(pictureShown ? new PictureCorner() : new PureBlue());
        Assert.True(host.Host.RunUntil(() => Splash.Current?.SplashStartTime is not null, 5f));
        var seenAt = Splash.Current!.SplashStartTime!.Value;
        if (pictureShown) Assert.InRange(seenAt, 0, 0.25);
        else Assert.InRange(seenAt, Splash.ProbeTimeoutSeconds, Splash.ProbeTimeoutSeconds + 0.5);
    }
}
