using System.Collections;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Content.Dev.AffiliateLab;

/// Fills the lab's cards from `AffiliateService.PickAdUnit` once the feeds are in, counts each card shown as an
/// impression of the placement "affiliate-lab" and sends a press on a card's Open to the product.
public sealed class AffiliateLab : Behaviour
{
    public const string Placement = "affiliate-lab";
    const int PicksPerCard = 10;

    readonly AffiliateAdUnit?[] shown = new AffiliateAdUnit?[AffiliateLabBuilder.Cards];
    bool filled;

    public List<AffiliateLabCard> CardViews { get; } = new();
    public Label? Status { get; set; }

    /// The products on the cards, in card order (none for a card left empty).
    public IReadOnlyList<AffiliateAdUnit?> Shown => shown;

    // A screen that shows cards asks for the feeds; the service's own gates (ads on, a country) still apply.
    protected override void Start() => AffiliateService.Get()?.Load();

    protected override void Update()
    {
        if (filled) return;
        if (AffiliateService.Get() is not { IsLoaded: true } service)
        {
            SetStatus("No feeds loaded: select a country (--country IN) with the ads on.");
            return;
        }
        var feeds = service.Sets.SelectMany(s => s.Feeds).ToList();
        if (feeds.Any(f => f.State is AffiliateFeed.LoadState.None or AffiliateFeed.LoadState.Downloading or AffiliateFeed.LoadState.Parsing))
        {
            SetStatus("Loading the feeds...");
            return;
        }
        Fill(service);
    }

    public void OnBtnPickAgain()
    {
        if (AffiliateService.Get() is { IsLoaded: true } service) Fill(service);
    }

    public void OnBtnCard0() => Press(0);
    public void OnBtnCard1() => Press(1);
    public void OnBtnCard2() => Press(2);

    void Press(int card) => shown[card]?.OnClick(Placement, counted: true);

    void Fill(AffiliateService service)
    {
        filled = true;
        for (var i = 0; i < shown.Length; i++)
        {
            shown[i] = PickNew(service);
            Show(i, shown[i]);
        }
        var ready = service.Sets.SelectMany(s => s.Feeds).Count(f => f.State == AffiliateFeed.LoadState.Ready);
        SetStatus($"{ready} feeds ready in {service.Sets.Count} sets; press Open on a card.");
    }

    // The service may pick a product already on a card: a few draws find another.
    AffiliateAdUnit? PickNew(AffiliateService service)
    {
        for (var i = 0; i < PicksPerCard; i++)
        {
            var unit = service.PickAdUnit();
            if (unit is not null && Array.IndexOf(shown, unit) < 0) return unit;
        }
        return null;
    }

    void Show(int i, AffiliateAdUnit? unit)
    {
        if (i >= CardViews.Count) return;
        var view = CardViews[i];
        view.Root.SetActive(unit is not null);
        if (unit is null) return;
        view.Name.Text = unit.Name;
        view.Description.Text = unit.Description;
        view.Price.Text = unit.PriceText;
        view.Picture.MainTexture = null;
        StartRoutine(LoadPicture(view.Picture, unit.GetImageURL()));
        unit.OnImpression(Placement);
    }

    /// The picture from the product's address (a relative one is on the settings host, as the feeds are).
    IEnumerator LoadPicture(TextureWidget target, string address)
    {
        var url = AffiliateService.ResolveFeedAddress(address);
        if (!AffiliateService.IsAllowedFeedAddress(url)) yield break;
        var request = Http.Get(url, 20);
        yield return request;
        if (request.Bytes is not { } bytes) yield break;
        var texture = new Texture2D(2, 2);
        if (texture.LoadImage(bytes)) target.MainTexture = texture;
    }

    void SetStatus(string text)
    {
        if (Status is not null && Status.Text != text) Status.Text = text;
    }
}
