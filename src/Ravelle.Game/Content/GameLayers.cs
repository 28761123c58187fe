using Ravelle.Platform.Core;

namespace Ravelle.Game.Content;

/// The layers the match scene's objects sit on.
public static class GameLayers
{
    public const int Batsman = 8;
    public const int Bowler = 9;
    public const int Stumps = 10;
    public const int Bat = 11;
    public const int Ground = 12;
    public const int Ball = 13;
    public const int Fielder = 14;

    /// Only the fade's quad: its own camera draws it over every other camera.
    public const int Fade = 15;

    public static void Define(LayerTable layers)
    {
        layers.Define(Batsman, "Batsman");
        layers.Define(Bowler, "Bowler");
        layers.Define(Stumps, "Stumps");
        layers.Define(Bat, "Bat");
        layers.Define(Ground, "Ground");
        layers.Define(Ball, "Ball");
        layers.Define(Fielder, "Fielder");
        layers.Define(Fade, "Fade");
    }
}
