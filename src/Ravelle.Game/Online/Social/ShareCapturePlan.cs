namespace Ravelle.Game.Online.Social;

/// The sizes of one share capture: the screen rectangle read, the texture it is read into (letterboxed to the
/// feed's proportions when asked, the rectangle centred), the feed's 600 × 314 when the letterbox is wider, and
/// the final size scaled down to the target height.
public readonly record struct ShareCapturePlan(CaptureRect Area, int TextureWidth, int Column, bool LetterboxScaled, bool Scaled,
    int FinalWidth, int FinalHeight)
{
    public const int FeedWidth = 600;
    public const int FeedHeight = 314;

    public static ShareCapturePlan Make(CaptureRect area, int targetHeight, bool letterbox)
    {
        // A capture area seen edge-on or behind the camera still makes a texture.
        area = area with { Width = Math.Max(1, area.Width), Height = Math.Max(1, area.Height) };
        var width = letterbox ? (int)(area.Height * FeedWidth / (float)FeedHeight) : area.Width;
        width = Math.Max(width, 1);
        int w = width, h = area.Height;
        var letterboxScaled = letterbox && width > FeedWidth;
        if (letterboxScaled) (w, h) = (FeedWidth, FeedHeight);
        // Scaled from the texture's size as it stands, so a letterboxed image keeps the feed's proportions.
        var scaled = targetHeight > 0 && targetHeight < h;
        if (scaled) (w, h) = (Math.Max(1, targetHeight * w / h), targetHeight);
        return new ShareCapturePlan(area, width, (width - area.Width) / 2, letterboxScaled, scaled, w, h);
    }
}
