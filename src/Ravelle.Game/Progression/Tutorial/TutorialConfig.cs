using System.Text.Json;
using System.Text.Json.Serialization;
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

    /// The shipped configuration; an empty one when the resource is missing.
    public static TutorialConfig Load() => Resources.LoadText(ResourcePath) is { Length: > 0 } text ? Parse(text) : new TutorialConfig();
}
