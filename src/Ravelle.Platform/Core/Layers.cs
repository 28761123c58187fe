/*
 * Forwards to the layer table of whichever engine is current at the call, so an engine must be
 * current.
 */
namespace Ravelle.Platform.Core;

/// Layer names and masks of the current engine.
public static class Layers
{
    /// <summary>
    /// All 32 bits set.
    /// </summary>
    public const int Everything = -1;
    static LayerTable T => Engine.Require().Layers;
    public static int NameToLayer(string name) => T.NameToLayer(name);
    public static string LayerToName(int layer) => T.LayerToName(layer);
    public static int GetMask(params string[] names) => T.GetMask(names);
    public static void Define(int layer, string name) => T.Define(layer, name);
}
