/*
 * Checks the PNG files the window run left in its screenshot folder. The test returns unchecked
 * when SmokeRun.Find gives null; otherwise at least one file must exist, and each must be named in
 * the run's report, start with the PNG signature and decode to more than one colour, as counted by
 * DistinctColours.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace Ravelle.Smoke.Tests;

public class ScreenshotTests(ITestOutputHelper output)
{
    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    [Fact]
    public void The_window_run_saves_a_png_of_the_drawn_frame()
    {
        var r = SmokeRun.Find("WINDOW", output, "RAVELLE_SMOKE_SCREENSHOT_DIR");
        if (r is null) return;
        Assert.False(string.IsNullOrEmpty(r.ScreenshotDir), "RAVELLE_SMOKE_SCREENSHOT_DIR is not set.");
        var shots = Directory.Exists(r.ScreenshotDir) ? Directory.GetFiles(r.ScreenshotDir, "*.png") : Array.Empty<string>();
        Assert.True(shots.Length > 0, $"No screenshot in {r.ScreenshotDir} (the window run exited {r.ExitCode}).");

        // Only file names are compared, so the report may give the folder in another form than the
        // variable does.
        var reported = r.ReadReport()["screenshots"]!.AsArray().Select(n => Path.GetFileName((string)n!)).ToArray();
        foreach (var shot in shots)
        {
            Assert.Contains(Path.GetFileName(shot), reported);
            Assert.Equal(PngSignature, File.ReadAllBytes(shot).Take(PngSignature.Length).ToArray());
            var (width, height, colours) = DistinctColours(shot);
            output.WriteLine($"{Path.GetFileName(shot)}: {width}x{height}, {colours} colours");
            Assert.True(width > 0 && height > 0, $"{shot} does not decode as an image.");
            Assert.True(colours > 1, $"{shot} is a single colour: nothing was drawn.");
        }
    }

    /// Decodes with raylib's CPU image loader, which needs no window.
    static unsafe (int Width, int Height, int Colours) DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // An image without a size gives zeros, which the test reports as a file that does not
            // decode.
            if (image.Width <= 0 || image.Height <= 0) return (0, 0, 0);
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                var count = image.Width * image.Height;
                // Counting stops at 64 colours, since the test only needs more than one; the
                // number it prints is therefore at most 64.
                for (var i = 0; i < count && seen.Count < 64; i++)
                {
                    var c = pixels[i];
                    // One byte per channel packs each RGBA colour into its own int, so equal ints
                    // mean equal colours.
                    seen.Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
                return (image.Width, image.Height, seen.Count);
            }
            finally { Raylib.UnloadImageColors(pixels); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
