using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Startup;

/// Loads the match scene in the background when it starts and shows how far the load has come on a line of
/// its own, with a count of how often the line was drawn (a stalled load still shows the count climbing).
public sealed class Loader : Behaviour
{
    public const string SceneName = "Game";

    static readonly Rect LabelRect = new(20f, 20f, 400f, 30f);

    SceneLoadOperation? load;
    int draws;

    public SceneLoadOperation? Load => load;

    protected override void Start() => Invoke(LoadScene, 0f);

    void LoadScene()
    {
        GameUtils.SetBackgroundLoadingPriority(ThreadPriority.BelowNormal);
        load = Scenes.LoadAsync(SceneName, LoadSceneMode.Single);
    }

    protected override void OnGUI()
    {
        if (load is null) return;
        draws++;
        DebugGui.Label(LabelRect, string.Format(CultureInfo.InvariantCulture, "Loading {0}% ({1})",
            MathF.Round(load.Progress * 100f), draws));
    }
}
