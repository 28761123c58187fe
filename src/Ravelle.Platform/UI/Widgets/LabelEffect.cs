/*
 * Selects how many offset copies a label draws beneath its text: none, one or four.
 */
namespace Ravelle.Platform.UI;

public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}
