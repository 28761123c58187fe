using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.TextMeshes;

/// Keeps a group of world-space texts sharp at any screen height and clips them softly inside the scrolling panel
/// above them, by giving their materials the soft-clip shader and the panel's rectangle every frame.
public sealed class TextMeshExt : Behaviour
{
    public const string SoftClipSuffix = " (SoftClip)";
    public const string ClipSharpnessName = "_ClipSharpness";

    /// The screen height the scenes' font sizes were chosen for.
    const float AuthoredScreenHeight = 600f;

    /// Sharpness where an edge has no softness: a hard cut.
    public const float HardEdge = 1000f;

    public Vector4 ClipRange;
    public Vector2 ClipSoftness;
    public int RenderQueueOffset { get; set; }
    public bool SoftClip { get; set; }

    Panel? panel;
    GameObject? textObject;
    GameObject? shadowObject;
    Renderer? textRenderer;
    Renderer[] renderers = Array.Empty<Renderer>();
    Matrix4x4[] panelToRenderer = Array.Empty<Matrix4x4>();

    public Panel? GetPanel() => panel;

    protected override void Awake()
    {
        foreach (var mesh in GetComponentsInChildren<TextMesh>(true))
        {
            var old = mesh.FontSize;
            var size = (int)(old * Screen.Height / AuthoredScreenHeight);
            if (old <= 0 || size <= 0) continue;
            mesh.CharacterSize /= (float)size / old;
            mesh.FontSize = size;
        }
    }

    protected override void Start()
    {
        panel = GameUtils.FindComponentInParents<Panel>(Transform);
        textObject = Transform.Find("text")?.GameObject;
        shadowObject = Transform.Find("shadow")?.GameObject;
        textRenderer = textObject?.GetComponent<Renderer>();
        var shadowRenderer = shadowObject?.GetComponent<Renderer>();
        if (SoftClip)
        {
            if (textRenderer is not null) UseSoftClipShader(textRenderer.Material, shadowRenderer?.Material);
            renderers = GetComponentsInChildren<Renderer>(true);
            panelToRenderer = new Matrix4x4[renderers.Length];
            var panelToWorld = panel?.Transform.LocalToWorldMatrix ?? Matrix4x4.Identity;
            for (var i = 0; i < renderers.Length; i++)
            {
                Matrix4x4.Invert(renderers[i].Transform.LocalToWorldMatrix, out var worldToRenderer);
                // Row vectors: panel space to world, then world to the renderer's space.
                panelToRenderer[i] = panelToWorld * worldToRenderer;
            }
        }
        if (textRenderer is not null) textRenderer.Material.RenderQueue += RenderQueueOffset + 1;
        if (shadowRenderer is not null) shadowRenderer.Material.RenderQueue += RenderQueueOffset;
    }

    static void UseSoftClipShader(Material text, Material? shadow)
    {
        var name = text.ShaderName.Replace(SoftClipSuffix, "") + SoftClipSuffix;
        if (!Shader.Exists(name))
        {
            Log.Error(name + " doesn't have a (SoftClip) shader version");
            return;
        }
        text.ShaderName = name;
        if (shadow is not null) shadow.ShaderName = name;
    }

    protected override void LateUpdate()
    {
        if (!SoftClip || panel is null) return;
        if (textObject is not null && textRenderer is { IsVisible: false }) return;
        panel.GetClipRangeAndSoftness(out ClipRange, out ClipSoftness);
        for (var i = 0; i < renderers.Length; i++) FeedClip(renderers[i].Material, ClipRange, ClipSoftness, panelToRenderer[i]);
    }

    /// The panel's clip rectangle moved into a renderer's space and given to its material as texture offset and
    /// scale, with the edge sharpness beside it.
    public static void FeedClip(Material material, Vector4 range, Vector2 softness, Matrix4x4 panelToRenderer)
    {
        var centre = Vector3.Transform(new Vector3(range.X, range.Y, 0f), panelToRenderer);
        var width = range.Z * panelToRenderer.M11;
        var height = range.W * panelToRenderer.M22;
        var softX = softness.X * panelToRenderer.M11;
        var softY = softness.Y * panelToRenderer.M22;
        material.MainTextureOffset = new Vector2(-centre.X / width, -centre.Y / height);
        material.MainTextureScale = new Vector2(1f / width, 1f / height);
        material.SetVector(ClipSharpnessName, new Vector4(
            softX > 0f ? width / softX : HardEdge,
            softY > 0f ? height / softY : HardEdge, 0f, 0f));
    }
}
