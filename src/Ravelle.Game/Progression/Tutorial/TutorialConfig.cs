using System.Text.Json;
using System.Text.Json.Serialization;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Progression.Tutorial;

/// The tutorials in the order they run, read from the text resource "Text/TutorialConfig" (JSON).
public sealed class TutorialConfig
{
    public const string ResourcePath = "Text/TutorialConfig";

    public List<Tutorial> tutorials { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static TutorialConfig Parse(string text) => JsonSerializer.Deserialize<TutorialConfig>(text, Options) ?? new TutorialConfig();

    /// The shipped configuration, or the text set for this engine; an empty one when neither is there.
    public static TutorialConfig Load()
    {
        var text = Engine.Current?.FindSystem<Source>()?.Text ?? Resources.LoadText(ResourcePath);
        return text is { Length: > 0 } ? Parse(text) : new TutorialConfig();
    }

    /// The configuration the current engine's service loads in place of the shipped one (rigs and tools).
    public static void SetSource(string json) => Engine.Require().SetSystem(new Source(json));

    sealed record Source(string Text);
}
