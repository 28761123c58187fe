namespace Ravelle.Game.Online.Social;

/// A rectangle of the screen in whole pixels, from the bottom-left.
public readonly record struct CaptureRect(int X, int Y, int Width, int Height);
