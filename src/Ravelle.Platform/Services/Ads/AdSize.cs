namespace Ravelle.Platform.Services.Ads;

public enum AdSize
{
    /// Full screen width, 50 px tall (90 px on tall screens).
    SmartBanner,
    Banner,
}
