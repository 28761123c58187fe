using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Social;

/// The social network on this machine: the profile and friends in {cloud}/Social/profile.json (a sample one is
/// made on first use), token hashes beside it for the cloud stand-in, posts recorded there as files, and a
/// dialog for each login, invitation and share (accepted by itself in headless runs). The device keeps only
/// who was logged in, never the token.
public sealed class LocalSocialNetwork : SocialNetworkBase
{
    readonly string cloudFolder;
    readonly string deviceFolder;
    SocialGraph? graph;

    public LocalSocialNetwork(Engine engine) : base(engine)
    {
        cloudFolder = Path.Combine(engine.CloudDirectory, "Social");
        deviceFolder = Path.Combine(engine.App.PersistentDataPath, "Social");
        Recorder = new FileSocialRecorder(cloudFolder);
    }

    public string ProfilePath => Path.Combine(cloudFolder, "profile.json");
    string SessionPath => Path.Combine(deviceFolder, "session.json");

    /// The dialog now open, if any (tests press its buttons through the input).
    public StandInPanel? OpenPanel { get; private set; }

    protected override ISocialRecorder Recorder { get; }

    protected override SocialGraph Graph => graph ??= new SocialGraph(LoadProfile(), Recorder);

    SocialProfile LoadProfile()
    {
        if (SocialProfile.FromJson(StandInFiles.ReadObject(ProfilePath)) is { } p) return p;
        var sample = SocialProfile.Sample();
        StandInFiles.WriteAllText(ProfilePath, sample.ToJson().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return sample;
    }

    protected override void Ask(string title, string body, string acceptLabel, Action<SocialAnswer, string?> answer)
    {
        var panel = new StandInPanel(Engine, title, body, ("accept", acceptLabel), ("cancel", "Cancel"));
        if (Engine.App.IsHeadless) panel.AutoAnswer = "accept";
        panel.Pressed += id =>
        {
            OpenPanel = null;
            answer(id == "accept" ? SocialAnswer.Accept : SocialAnswer.Cancel, null);
        };
        OpenPanel = panel;
        panel.Open();
    }

    protected override SocialAccessToken Issue(IReadOnlyList<string> permissions) =>
        SocialTokens.Issue(Engine.CloudDirectory, Graph.Profile.Id, permissions, Engine.Clock.UtcNow, TokenLifetime);

    protected override void Revoke(SocialAccessToken old) => SocialTokens.Revoke(Engine.CloudDirectory, old.TokenString);

    protected override void WriteAppEvent(JsonObject entry) =>
        StandInFiles.AppendLine(Path.Combine(deviceFolder, "app-events.jsonl"), entry.ToJsonString());

    protected override IReadOnlyList<string>? RememberedLogin()
    {
        var s = StandInFiles.ReadObject(SessionPath);
        if (s is null || StandInFiles.Text(s["userId"]) != Graph.Profile.Id) return null;
        return (s["permissions"] as JsonArray)?.Select(StandInFiles.Text).OfType<string>().ToArray();
    }

    protected override void Remember(SocialAccessToken? current)
    {
        if (current is null)
        {
            if (File.Exists(SessionPath)) File.Delete(SessionPath);
            return;
        }
        StandInFiles.WriteAllText(SessionPath, new JsonObject
        {
            ["userId"] = current.UserId,
            ["permissions"] = new JsonArray(current.Permissions.Select(p => (JsonNode)p).ToArray()),
        }.ToJsonString());
    }
}
