using System.Collections;

namespace Ravelle.Platform.Core;

/// A component with the frame callbacks, routines and delayed calls.
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// The immediate-mode GUI pass (debug tools), after the widget layer is drawn.
    protected internal virtual void OnGUI() { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnLowMemory() { }

    /// Starts a routine owned by this behaviour: it runs to its first yield now, then resumes as its waits allow.
    /// It stops when the behaviour is destroyed or its object becomes inactive.
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// Calls the named method (no arguments) after `delaySeconds` of scaled game time; 0 runs on the next frame.
    public void Invoke(string methodName, float delaySeconds) => Engine.Invokes.Add(this, methodName, null, delaySeconds, -1f);

    public void Invoke(Action action, float delaySeconds) => Engine.Invokes.Add(this, action.Method.Name, action, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Invokes.Add(this, methodName, null, delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Engine.Invokes.IsPending(this, null);

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        Engine.Lifecycle.Destroying(this);
        base.DestroyNow();
    }
}
