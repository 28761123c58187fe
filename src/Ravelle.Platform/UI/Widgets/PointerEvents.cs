/*
 * Relays the pointer calls its object receives to C# events, passing the object along so that one
 * handler can serve several widgets. Get reuses a component already on the object, so callers that
 * subscribe separately share one instance.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Lets code listen to the pointer on any widget (and makes that widget take touches).
public sealed class PointerEvents : Behaviour, IPointerTarget
{
    public event Action<GameObject>? Click;
    public event Action<GameObject, bool>? Press;
    public event Action<GameObject, Vector2>? Dragged;
    public event Action<GameObject, bool>? Hover;

    public static PointerEvents Get(GameObject go) => go.GetComponent<PointerEvents>() ?? go.AddComponent<PointerEvents>();

    void IPointerTarget.OnPointerClick() => Click?.Invoke(GameObject);
    void IPointerTarget.OnPointerPress(bool down) => Press?.Invoke(GameObject, down);
    void IPointerTarget.OnPointerDrag(Vector2 delta) => Dragged?.Invoke(GameObject, delta);
    void IPointerTarget.OnPointerHover(bool over) => Hover?.Invoke(GameObject, over);
}
