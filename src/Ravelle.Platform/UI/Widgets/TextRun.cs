using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// A piece of text in one colour.
public readonly record struct TextRun(string Text, Color Color);
