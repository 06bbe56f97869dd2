namespace Greenhollow.Platform.Storage;

/// What a path names, as far as opening it goes: a pipe or a device is neither file nor folder.
public enum PathKind { Missing, File, Folder, Special, DanglingLink }
