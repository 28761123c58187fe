using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Affiliate;

/// One product of a feed, as a card shows it, with what this run counted of it. A click opens its page, or first
/// offers to mail its details when its set asks for that.
public sealed class AffiliateAdUnit : MessageResponseReceiver
{
    public const int NameLength = 53;
    public const int DescriptionLength = 103;

    public const string ClickTitle = "Ad clicked";
    public const string ClickText = "Would you like to email yourself product details so that you can access it easily from your desktop computer and other devices?\n\nYes: Email product details\n\nNo: Open in browser";

    public AffiliateAdUnit(string id, string name, string description, string priceText, string imageURL, string imageURL2,
        string link, AffiliateFeed? feed)
    {
        Id = id;
        Name = GameUtils.Ellipsize(name.Trim(), NameLength);
        Description = GameUtils.Ellipsize(description.Trim(), DescriptionLength);
        PriceText = priceText.Trim();
        ImageURL = imageURL;
        ImageURL2 = imageURL2;
        Link = link;
        Feed = feed;
    }

    public string Id { get; }
    /// Name and description carry the labels' colour markup (the feed's own brackets escaped).
    public string Name { get; }
    public string Description { get; }
    /// The price, or the call to action of a "Custom" feed.
    public string PriceText { get; }
    public string ImageURL { get; }
    public string ImageURL2 { get; }
    public string Link { get; }
    public AffiliateFeed? Feed { get; }
    public int Impressions { get; private set; }
    public int Clicks { get; private set; }

    /// The second image when there is one ("Custom" feeds' cover), else the first.
    public string GetImageURL() => ImageURL2.Length > 0 ? ImageURL2 : ImageURL;

    public void OnImpression(string placement)
    {
        Impressions++;
        if (Feed is { Set: not null } feed)
        {
            feed.Clicks.Add(0);
            feed.Impressions.Add(1);
            AffiliateService.Get()?.OnImpression(feed.Set);
        }
        GameUtils.LogEvent("AffiliateAdImp", Feed?.GetFullName() ?? "", Id + "." + placement, 0);
    }

    public void OnClick(string placement, bool counted)
    {
        Clicks++;
        var set = Feed?.Set;
        if (set is not null && counted)
        {
            Feed!.Clicks.Add(1);
            set.UpdateFeedThresholds();
            AffiliateService.Get()?.OnClick(set);
            GameUtils.LogEvent("AffiliateAdUnitClicked", Feed.GetFullName(), Id, 0);
            GameUtils.LogEvent("AffiliateAdClick", Feed.GetFullName(), placement, 0);
        }
        if (set is null || !set.EmailOptionOnClick)
        {
            OpenLink();
            return;
        }
        DialogService.Get().ShowMessage(ClickTitle, ClickText, MessageBoxType.YesNoClosable, placement, this);
    }

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        switch (response)
        {
            case MessageResponse.No:
                OpenLink();
                break;
            case MessageResponse.Yes:
                GameUtils.LogEvent("AffiliateAdClickEmail", Feed?.GetFullName() ?? "", userData as string ?? "", 0);
                GameUtils.OpenEmail("", "Buy: " + TextMarkup.Strip(Name), MailBody());
                break;
        }
    }

    /// Name, price, description and link, without the labels' markup.
    public string MailBody() => string.Format(CultureInfo.InvariantCulture, "{0}\n\n{1}\n\n{2}\n\n{3}",
        TextMarkup.Strip(Name), PriceText, TextMarkup.Strip(Description), Link);

    // The link comes from a third-party feed: only a web page is opened.
    void OpenLink() => GameUtils.OpenWebPage(Link);
}
