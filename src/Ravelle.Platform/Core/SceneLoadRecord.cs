namespace Ravelle.Platform.Core;

/// One scene load as the run report lists it.
public sealed record SceneLoadRecord(string Name, bool Additive, int Frame, double GameSeconds, double RealSeconds);
