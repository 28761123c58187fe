namespace Ravelle.Platform.Services.Ads;

/// What goes with an ad request: extras such as "npa" = "1" (no personalised ads, without consent).
public sealed class AdRequest
{
    AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    public bool NonPersonalised => Extras.TryGetValue("npa", out var v) && v == "1";

    public sealed class Builder
    {
        readonly Dictionary<string, string> extras = new();

        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(extras));
    }
}
