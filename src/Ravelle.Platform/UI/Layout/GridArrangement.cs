namespace Ravelle.Platform.UI;

public enum GridArrangement
{
    /// Fills a row left to right, then starts the next row below.
    Horizontal,
    /// Fills a column top to bottom, then starts the next column to the right.
    Vertical,
}
