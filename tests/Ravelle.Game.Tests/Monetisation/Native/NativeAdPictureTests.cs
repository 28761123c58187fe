/*
 * Checks how NativeAdPicture.Apply puts a picture on a widget, given either a finished download or
 * a texture the network already holds. It fits the widget into its box, picks a mip level for that
 * size, and adds a smaller copy or a decoded download to the owned list, while a network texture
 * shown as it is stays out of it. Sizes are tried with plain numbers first, then through real
 * widgets, and the warnings are read back from the recorded events.
 */
using System.Numerics;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// How a native ad's pictures reach their widgets: brought down by whole mip levels to the size shown, never
/// enlarged, uploaded unreadable and clamped; downloads over the byte limit are not shown, and covers of odd
/// sizes are warned of.
public sealed class NativeAdPictureTests
{
    /// <summary>
    /// 1024 / 256 = 4 allows two halvings, 1000 / 300 = 3.3 allows one, and 1000 / 600 = 1.7 allows
    /// none, since half the picture would be smaller than its place.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 256, 128, 2)]
    [InlineData(1000, 500, 300, 150, 1)]
    [InlineData(1024, 512, 300, 150, 1)]
    [InlineData(1000, 500, 600, 300, 0)]      // less than twice the size: kept
    [InlineData(200, 100, 200, 100, 0)]
    public void The_mip_level_is_the_smaller_of_the_two_whole_halvings(int tw, int th, float fw, float fh, int level) =>
        Assert.Equal(level, NativeAdPicture.MipLevelFor(tw, th, fw, fh));

    /// <summary>
    /// The columns are picture, box, shown texture and widget. In the second row 1000 x 500 fits a
    /// 300 x 300 box as 300 x 150; one halving gives 500 x 250, and a second, 250 x 125, would be
    /// too small.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 256, 128, 256, 128, 256, 128)]
    [InlineData(1000, 500, 300, 300, 500, 250, 300, 150)]
    [InlineData(200, 100, 300, 300, 200, 100, 200, 100)]     // fits already: shown as it is, not enlarged
    public void A_picture_bigger_than_its_place_is_replaced_by_a_mip_level_and_the_widget_keeps_within_its_box(int tw, int th,
        float boxW, float boxH, int w, int h, float widgetW, float widgetH)
    {
        using var rig = new NativeViewRig();
        var widget = Widget();
        var network = new Texture2D(tw, th) { Name = "network" };
        var owned = new List<Texture2D>();

        var shown = NativeAdPicture.Apply(widget, new Vector2(boxW, boxH), null, network, false, 1f, owned)!;

        Assert.Equal((w, h), (shown.Width, shown.Height));
        Assert.Equal(new Vector2(widgetW, widgetH), widget.Size);
        Assert.Same(shown, widget.MainTexture);
        Assert.Equal(1f, widget.Alpha);
        // The network's own picture is left to the network; a smaller copy is the view's.
        Assert.True(network.IsReadable);
        Assert.False(network.IsDestroyed);
        // A picture shown as it is must stay out of the owned list, since it belongs to the
        // network and not to the view.
        if (ReferenceEquals(shown, network)) Assert.Empty(owned);
        else
        {
            Assert.Equal(new[] { shown }, owned);
            Assert.False(shown.IsReadable);
            Assert.Equal(1, shown.MipCount);
            Assert.Equal(TextureWrapMode.Clamp, shown.WrapMode);
        }
    }

    [Fact]
    public void A_downloaded_picture_is_decoded_brought_down_and_only_the_result_kept()
    {
        using var rig = new NativeViewRig();
        // The PNG takes the full way through a request, so Apply has to decode it before it can
        // bring it down.
        var download = Download(rig, "https://img.test/cover.png", new Texture2D(1024, 512).EncodeToPNG());
        var widget = Widget();
        var owned = new List<Texture2D>();

        var shown = NativeAdPicture.Apply(widget, new Vector2(256, 128), download, null, true, 1f, owned)!;

        Assert.Equal((256, 128), (shown.Width, shown.Height));
        // The decoded 1024 x 512 texture is an in-between step and must not be listed; the 256 x
        // 128 result is the one entry.
        Assert.Equal(new[] { shown }, owned);
        Assert.False(shown.IsReadable);
        Assert.Empty(rig.Ads.Events(NativeAdPicture.CoverTooBigEvent));
        // A second show on the same widget keeps the picture it has.
        Assert.Null(NativeAdPicture.Apply(widget, new Vector2(256, 128), download, null, true, 1f, owned));
    }

    [Fact]
    public void A_download_over_the_byte_limit_is_not_shown_and_warned_of_with_its_size()
    {
        using var rig = new NativeViewRig();
        // The limit is static and read when Apply runs, so it is lowered before the call. The PNG
        // of 64 x 64 has to exceed 100 bytes for the test to hold.
        NativeAdView.MaxImageBytes = 100;
        var bytes = new Texture2D(64, 64).EncodeToPNG();
        var download = Download(rig, "https://img.test/big.png", bytes);
        var widget = Widget();

        Assert.Null(NativeAdPicture.Apply(widget, new Vector2(100, 100), download, null, false, 1f, new List<Texture2D>()));

        Assert.Null(widget.MainTexture);
        // The event carries the address as its action and the byte count as its label.
        Assert.Equal(new[] { ("https://img.test/big.png", bytes.Length + " Bytes") }, rig.Ads.Events(NativeAdPicture.TooBigEvent));
    }

    /// <summary>
    /// 1254 x 600 = 752400 pixels pass and 1254 x 601 = 753654 do not. 16 x 15 passes although one
    /// side is 15.
    /// </summary>
    [Theory]
    [InlineData(1254, 600, null, null)]
    [InlineData(1254, 601, NativeAdPicture.CoverTooBigEvent, "1254x601, 0")]
    [InlineData(15, 15, NativeAdPicture.CoverTooSmallEvent, "15x15")]
    [InlineData(16, 15, null, null)]
    public void A_cover_over_the_pixel_limit_or_of_15_pixels_or_less_is_warned_of_and_still_shown(int w, int h, string? warning, string? label)
    {
        using var rig = new NativeViewRig();
        var widget = Widget();

        Assert.NotNull(NativeAdPicture.Apply(widget, new Vector2(300, 300), null, new Texture2D(w, h), true, 1f, new List<Texture2D>()));

        // Both kinds are joined, so that a row without a warning proves that neither was sent.
        var warnings = rig.Ads.Events(NativeAdPicture.CoverTooBigEvent).Concat(rig.Ads.Events(NativeAdPicture.CoverTooSmallEvent));
        Assert.Equal(warning is null ? Array.Empty<(string, string)>() : new[] { ("", label!) }, warnings);
    }

    [Fact]
    public void On_a_screen_taller_than_the_widget_roots_units_the_place_is_counted_in_pixels()
    {
        using var rig = new NativeViewRig();
        var widget = Widget();

        // Two pixels a unit: a 256 x 128 place holds 512 x 256 pixels, one halving of a 1024 x 512 picture.
        var shown = NativeAdPicture.Apply(widget, new Vector2(256, 128), null, new Texture2D(1024, 512), false, 2f, new List<Texture2D>())!;

        Assert.Equal((512, 256), (shown.Width, shown.Height));
        // The widget keeps its size in units; the scale of 2 changes just the number of pixels
        // chosen for the texture.
        Assert.Equal(new Vector2(256, 128), widget.Size);
    }

    static TextureWidget Widget() => new GameObject("Picture").AddComponent<TextureWidget>();

    /// <summary>
    /// Registers the answer, starts the request and runs the frames it needs. Apply is given
    /// finished downloads here, so the assertion stops a test early if three frames were too few.
    /// The rig must exist before the call, as it holds the simulated network.
    /// </summary>
    static WebRequest Download(NativeViewRig rig, string url, byte[] bytes)
    {
        rig.Ads.Device.Net.Respond(url, bytes);
        var download = Http.Get(url);
        rig.RunFrames(3);
        Assert.True(download.IsDone);
        return download;
    }
}
