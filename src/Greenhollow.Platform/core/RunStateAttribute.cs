namespace Greenhollow.Platform.Core;

/// Marks a static field as state of one run (a single instance, a cache, a problem found while
/// loading): every new run clears it, so nothing of an earlier run leaks into the next one.
/// Writable fields are set back to their default; a read-only one is emptied with its Clear().
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunStateAttribute : Attribute { }
