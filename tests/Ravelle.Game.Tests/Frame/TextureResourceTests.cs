/*
 * Checks how pictures stored as engine resources become textures, and how failures are reported.
 * The constructor makes a headless engine current and collects its log messages in a list. The
 * tests add bytes under a resource name, load them through GameUtils and examine the texture
 * together with that list.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Frame;

public sealed class TextureResourceTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Held for the whole test, because the helpers take no engine argument. Dispose ends it before
    /// the host goes.
    /// </summary>
    readonly Engine.Scope scope;
    readonly List<(string Message, LogType Type)> log = new();

    public TextureResourceTests()
    {
        scope = host.Engine.MakeCurrent();
        host.Engine.Log.MessageLogged += (m, _, t) => log.Add((m, t));
    }

    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_stored_picture_decodes_at_its_own_size()
    {
        var flag = new Texture2D(3, 2);
        // The sides differ and the marked pixel is in a corner, so swapped sides or a mirrored
        // picture would be noticed. PNG is lossless, so the colour can be compared exactly.
        flag.SetPixel(2, 1, new Color32(10, 200, 30, 255));
        host.Engine.Resources.Add("Flags/IN.png", flag.EncodeToPNG());

        var readable = GameUtils.LoadTextureFromResource("Flags/IN.png", TextureFormat.RGBA32, false);
        Assert.Equal((3, 2, true), (readable.Width, readable.Height, readable.IsReadable));
        Assert.Equal(new Color32(10, 200, 30, 255), readable.GetPixel(2, 1));
        Assert.False(readable.HasMipChain);

        // The last argument decides whether the pixels stay readable after loading.
        var gpuOnly = GameUtils.LoadTextureFromResource("Flags/IN.png", TextureFormat.RGBA32, true);
        Assert.False(gpuOnly.IsReadable);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(null, "Image Binary load failed: \nFlags/XX.png")]
    [InlineData(new byte[] { 1, 2, 3 }, "Image Binary decode failed: \nFlags/XX.png")]
    public void A_missing_or_broken_picture_is_logged_and_gives_the_empty_texture(byte[]? bytes, string error)
    {
        // Null stores nothing, which gives the load error. The three bytes are stored but are no
        // picture, which gives the decode error.
        if (bytes is not null) host.Engine.Resources.Add("Flags/XX.png", bytes);
        var texture = GameUtils.LoadTextureFromResource("Flags/XX.png", TextureFormat.RGB24, false);
        // The caller gets a 2 by 2 texture and not null in both cases.
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new[] { (error, LogType.Error) }, log);
    }

    [Fact]
    public void ApplyTexture_marks_the_pixels_for_upload_and_drops_readability()
    {
        var t = new Texture2D(4, 4, TextureFormat.RGBA32, mipChain: true);
        var version = t.Version;
        GameUtils.ApplyTexture(t);
        Assert.False(t.IsReadable);
        Assert.True(t.Version > version);
        // Passing null must simply return without an exception.
        GameUtils.ApplyTexture(null);
    }
}
