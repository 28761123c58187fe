using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// What the lab's samples share: each is counted as it shows, with whether the banner came up under it, and its
/// Close button hides it.
public static class LabSample
{
    public static void Shown(BaseScreen screen)
    {
        var record = ScreenLabRecord.Current;
        record.SamplesShown++;
        record.Banner[screen.screenName] = AdsService.Get()?.IsBannerShown() ?? false;
    }
}
