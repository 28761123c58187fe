/*
 * Copies engine log messages to the debugConsole on the same object, with types other than info
 * and warning going in as errors; Start subscribes and OnDestroy unsubscribes.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev;

/// Feeds the engine's log into the debug scene's console while the scene is loaded.
public sealed class DebugSceneLogFeed : Behaviour
{
    /// <summary>
    /// Kept so that OnDestroy can remove the very delegate Start added; null if no console was
    /// found.
    /// </summary>
    EngineLog.MessageHandler? feed;

    protected override void Start()
    {
        var console = GetComponent<debugConsole>();
        if (console is null) return;
        console.AddLine("Console ready. Log lines appear here.");
        feed = (message, _, type) =>
        {
            if (type == LogType.Info) console.AddLine(message);
            else if (type == LogType.Warning) console.AddWarning(message);
            else console.AddError(message);
        };
        Engine.Log.MessageLogged += feed;
    }

    protected override void OnDestroy()
    {
        if (feed is not null) Engine.Log.MessageLogged -= feed;
    }
}
