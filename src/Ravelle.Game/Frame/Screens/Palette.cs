using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Screens;

/// The game's named colours, one for each use, so that screens built by different hands read as one game.
public static class Palette
{
    /// The 3D ground, success.
    public static readonly Color Field = Hex(0x3F8F3A);
    /// Panel backgrounds.
    public static readonly Color Night = Hex(0x14213D);
    /// Panel backgrounds over the match, at 88 % alpha.
    public static readonly Color NightGlass = Night with { A = 0.88f };
    /// Inner cards and rows.
    public static readonly Color Panel = Hex(0x22325A);
    /// Separators, disabled text.
    public static readonly Color Line = Hex(0x5B6B8C);
    /// Body and titles.
    public static readonly Color Text = Hex(0xF5F7FA);
    /// Primary buttons, coins, highlights.
    public static readonly Color Gold = Hex(0xF2B731);
    /// Diamonds, links, secondary buttons.
    public static readonly Color Sky = Hex(0x4FB3E8);
    /// Wickets, danger.
    public static readonly Color Red = Hex(0xD8434B);
    /// Warnings, the timing hint's early and late.
    public static readonly Color Amber = Hex(0xF28C28);

    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
