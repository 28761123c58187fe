using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.TextMeshes;

/// Word-wraps a world-space text to a width in world units, measuring the words with the mesh itself. Wraps only
/// when the text or the width changed, since every measure re-lays the mesh.
public sealed class TextMeshController : Behaviour
{
    public string Text { get; set; } = "";
    public float MaxWidth { get; set; } = 1f;

    /// Wrap once at the start and then switch off.
    public bool WrapOnce { get; set; } = true;

    /// How wide a text renders; the mesh's own bounds unless a test gives another.
    public Func<string, float>? Measurer { get; set; }

    string? lastText;
    TextMesh? textMesh;
    float lastWidth;
    string result = "";

    public string Result => result;

    /// How many pieces of text were measured so far: an unchanged text and width measure nothing.
    public int MeasureCount { get; private set; }

    public float TextWidth => (textMesh?.WorldBounds.Size.X) ?? 0f;
    public float TextHeight => (textMesh?.WorldBounds.Size.Y) ?? 0f;

    protected override void Awake() => textMesh = GetComponent<TextMesh>();

    protected override void Start()
    {
        lastText = null;
        Wrap();
        if (WrapOnce) Enabled = false;
    }

    protected override void Update() => Wrap();

    public float Measure(string text)
    {
        MeasureCount++;
        if (Measurer is { } m) return m(text);
        if (textMesh is null) return 0f;
        textMesh.Text = text;
        return textMesh.WorldBounds.Size.X;
    }

    void Wrap()
    {
        if (Text == lastText && MaxWidth == lastWidth) return;
        lastText = Text;
        result = TextWrap.ByWords(Text, MaxWidth, Measure);
        SetMeshText(result);
        lastWidth = MaxWidth;
    }

    /// Wraps the mesh's current text by character count.
    public void UpdateFast()
    {
        if (!MeshChanged()) return;
        result = TextWrap.ByCount(MeshText, TextWrap.CharsPerLine(MaxWidth, Measure));
        SetMeshText(result);
        lastWidth = MaxWidth;
    }

    /// Wraps the mesh's current text by measured words.
    public void Update1()
    {
        if (!MeshChanged()) return;
        var source = MeshText;
        result = TextWrap.ByMeasuredWords(source, MaxWidth, Measure);
        SetMeshText(result);
        lastWidth = MaxWidth;
    }

    string MeshText => textMesh?.Text ?? Text;

    bool MeshChanged() => MeshText != result || MaxWidth != lastWidth;

    void SetMeshText(string text)
    {
        if (textMesh is not null) textMesh.Text = text;
        else Text = text;
    }
}
