/*
 * Draws 2D shapes, textures and text through raylib at once, in the order of the calls, so later
 * calls cover earlier ones. Clipping is the state kept between calls: PushClip and PopClip change
 * the ClipStack, and Apply hands its answer to raylib's scissor, which then limits the draws that
 * follow. Each PushClip needs its PopClip before EndFrame, which clears leftovers so they cannot
 * clip the next frame.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// The 2D layer in raylib: top-left pixels of the frame's render texture, painter's order, nested clipping.
internal sealed class CanvasRenderer
{
    readonly TextureCache textures;
    readonly TextDrawer text;
    readonly ClipStack clips = new();

    public CanvasRenderer(TextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public void FillRect(Rect r, Color c) => RL.DrawRectangleRec(Rec(r), RlColor.From(c));

    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        // Leaves before the division below, which needs a positive side.
        if (shorter <= 0f) return;
        // raylib takes roundness as a share of half the shorter side: radius 5 on a 40 x 20
        // rectangle gives 5 * 2 / 20 = 0.5, and a radius of 10 or more gives 1.
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        if (roundness <= 0f) RL.DrawRectangleRec(Rec(r), RlColor.From(c));
        else RL.DrawRectangleRounded(Rec(r), roundness, 0, RlColor.From(c));
    }

    public void DrawRectOutline(Rect r, float thickness, Color c) => RL.DrawRectangleLinesEx(Rec(r), thickness, RlColor.From(c));

    public void FillCircle(Vector2 center, float radius, Color c) => RL.DrawCircleV(center, radius, RlColor.From(c));

    // Culling is off in our frames, so either winding fills.
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => RL.DrawTriangle(a, b, c, RlColor.From(color));

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => RL.DrawLineEx(a, b, thickness, RlColor.From(c));

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) =>
        RL.DrawTexturePro(textures.Get(texture), Rec(source), Rec(dest), Vector2.Zero, 0f, RlColor.From(tint));

    public void DrawText(string s, Vector2 position, float pixelSize, Color color, bool bold) => text.Draw(s, position, pixelSize, color, bold);

    public void PushClip(Rect r) => Apply(clips.Push(r));

    public void PopClip()
    {
        if (clips.Pop() is { } parent) Apply(parent);
        else RL.EndScissorMode();
    }

    /// Ends the frame's clipping; a frame that left rectangles pushed is a bug in the caller, reported once a frame.
    public void EndFrame()
    {
        // With balanced calls the last PopClip has already ended the scissor.
        if (clips.Depth == 0) return;
        // Read before Clear, which would make the reported count zero.
        var depth = clips.Depth;
        clips.Clear();
        RL.EndScissorMode();
        Log.Exception(new InvalidOperationException($"Frame ended with {depth} clip rectangle(s) still pushed."), "2D layer");
    }

    static void Apply(Rect r)
    {
        // Rounds outward: x 10.4 with width 5 covers pixels 10 to 16, so w is 6.
        var (x, y, w, h) = ClipStack.ToPixels(r);
        RL.BeginScissorMode(x, y, w, h);
    }

    static Raylib_cs.Rectangle Rec(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
