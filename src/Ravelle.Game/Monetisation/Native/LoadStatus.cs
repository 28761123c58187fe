namespace Ravelle.Game.Monetisation.Native;

/// Where a native-ad slot is in its life; the values are fixed (the run report and the analytics name them).
public enum LoadStatus
{
    None = 0,
    DownloadingMeta = 1,
    DownloadingIcon = 2,
    DownloadingCover = 3,
    FullyLoaded = 4,
    Shown = 5,
    ImpressionLogged = 6,
    Closed = 7,
}
