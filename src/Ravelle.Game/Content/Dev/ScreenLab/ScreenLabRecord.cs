using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// What the screen lab did in this run, for its report: the samples shown, the videos its rewarded sample counted,
/// whether the banner showed under each sample's name, the fades that ended and whether the camera is mirrored.
public sealed class ScreenLabRecord
{
    public int SamplesShown;
    public int VideosCounted;
    public int FadeOuts;
    public int FadeIns;
    public bool Mirrored;
    public readonly Dictionary<string, bool> Banner = new();

    public static ScreenLabRecord For(Engine engine) => engine.GetSystem(e =>
    {
        var r = new ScreenLabRecord();
        e.ReportContributors.Add(report => report["screenLab"] = r.ToJson());
        return r;
    });

    public static ScreenLabRecord Current => For(Engine.Require());

    public JsonObject ToJson() => new()
    {
        ["samplesShown"] = SamplesShown,
        ["videosCounted"] = VideosCounted,
        ["banner"] = new JsonObject(Banner.Select(b => KeyValuePair.Create(b.Key, (JsonNode?)b.Value))),
        ["fadeOuts"] = FadeOuts,
        ["fadeIns"] = FadeIns,
        ["mirrored"] = Mirrored,
    };
}
