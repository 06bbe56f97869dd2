namespace Greenhollow.Platform.Storage;

/// Another game holds the data folder; the message is the one line to tell the player.
public sealed class DataFolderInUseException(string message) : IOException(message);
