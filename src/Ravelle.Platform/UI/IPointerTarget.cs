using System.Numerics;

namespace Ravelle.Platform.UI;

/// A component that hears the pointer when its object's widget is the topmost one under it. Implementing it
/// is what makes a widget's box take touches.
public interface IPointerTarget
{
    /// False while the component should not take touches (a disabled button); touches then fall through.
    bool AcceptsPointer => true;

    /// The pointer went down on this object (true) or the press that began here ended anywhere (false).
    void OnPointerPress(bool down) { }

    /// A press that began here was released here.
    void OnPointerClick() { }

    /// The pointer moved while a press that began here is held; delta in root units.
    void OnPointerDrag(Vector2 delta) { }

    /// The pointer came over this object or left it while no press was held.
    void OnPointerHover(bool over) { }
}
