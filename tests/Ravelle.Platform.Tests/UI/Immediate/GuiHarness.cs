using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.UI.Immediate;

/// An engine whose only behaviour runs `Gui` in its OnGUI, drawing into a recording canvas, with the pointer and
/// keyboard driven one frame at a time as a player would.
sealed class GuiHarness : IDisposable
{
    sealed class GuiProbe : Behaviour
    {
        public Action? Gui;
        protected internal override void OnGUI() => Gui?.Invoke();
    }

    public GuiHarness(Action gui)
    {
        Engine = new TestEngine(renderer: new RecordingBackend(Canvas));
        using (Engine.Use()) new GameObject("gui").AddComponent<GuiProbe>().Gui = gui;
        Engine.RunFrames(1);
    }

    public TestEngine Engine { get; }

    /// What the last frame drew.
    public RecordingCanvas Canvas { get; } = new();

    InputState Input => Engine.Engine.Input;

    public void Press(float x, float y) => Frame(() => Input.InjectPointer(new Vector2(x, y), true));
    public void Move(float x, float y) => Frame(() => Input.InjectPointer(new Vector2(x, y), true));
    public void Release(float x, float y) => Frame(() => Input.InjectPointer(new Vector2(x, y), false));
    public void Hover(float x, float y) => Frame(() => Input.InjectPointer(new Vector2(x, y), false));

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Type(string chars) => Frame(() => Input.InjectChars(chars));
    public void Tap(Key key) => Frame(() => Input.InjectKeyTap(key));
    public void Frame(Action? before = null)
    {
        before?.Invoke();
        Engine.RunFrames(1);
    }

    public void Dispose() => Engine.Dispose();
}
