/*
 * Checks that services made by the upper layer can be found through the interfaces the shell uses,
 * and for how long. Case pairs a way to create a service with the lookup through its seam, and the
 * theory runs the pair before creation, after it and after destruction. The last test covers
 * leaderboards whose creation fails and a second set made after them.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class SeamRegistrationTests
{
    // What the shell finds through each seam once the service above it was made (the service itself).
    public static TheoryData<string> Services => new() { "social", "scores", "ads", "brand ads", "brand placement" };

    /// <summary>
    /// Both halves are delegates so that nothing is created or looked up until the test calls them;
    /// the lookup has to come back null first. The default arm serves "brand placement".
    /// </summary>
    static (Func<Behaviour?> Make, Func<object?> Find) Case(string name) => name switch
    {
        "social" => (() => { FacebookService.Create(); return FacebookService.Get(); }, () => ISocialLogin.Get()),
        "scores" => (() => { LeaderboardsService.Create("boards"); return LeaderboardsService.Get(); }, () => ISubmittedScores.Get()),
        "ads" => (() => { AdsService.Create(new AdsSericeConfig()); return AdsService.Get(); }, () => IAds.Get()),
        "brand ads" => (() => { BrandAdService.Create(); return BrandAdService.Get(); }, () => IBrandAds.Get()),
        _ => (() => { BrandPlacementService.Create("", null); return BrandPlacementService.Get(); }, () => IBrandPlacement.Get()),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_service_is_found_through_its_seam_from_its_creation_until_it_is_destroyed(string name)
    {
        using var game = new GameTestHost();
        var (make, find) = Case(name);
        Assert.Null(find());

        var service = make()!;
        Assert.Same(service, find());

        // Immediate destruction lets the seam be checked without running a frame.
        GameObject.DestroyImmediate(service.GameObject);
        Assert.Null(find());
    }

    [Fact]
    public void Leaderboards_that_fail_to_come_up_are_not_found_and_the_next_ones_follow_the_progress_store()
    {
        using var game = new GameTestHost();
        var sink = game.StartLogging();
        PlayerProgressService.Create("local:test-pool", "app");

        // The null argument makes creation fail: one exception is logged and the seam stays empty.
        LeaderboardsService.Create(null!);
        Assert.Null(ISubmittedScores.Get());
        Assert.Equal(1, game.Engine.Log.ExceptionCount);

        LeaderboardsService.Create("boards");
        PlayerProgressService.Get()!.SetCountrySelection("IN,India");
        Assert.Same(LeaderboardsService.Get(), ISubmittedScores.Get());
        // One fetch for the country change shows that the failed leaderboards are not also
        // listening to the progress store.
        Assert.Single(sink.Events("FetchCountryTopScores"));
    }
}
