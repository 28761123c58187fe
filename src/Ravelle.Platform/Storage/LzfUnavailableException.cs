namespace Ravelle.Platform.Storage;

/// The system's LZF library is missing; the message names the package that provides it.
public sealed class LzfUnavailableException(string message, Exception inner) : Exception(message, inner);
