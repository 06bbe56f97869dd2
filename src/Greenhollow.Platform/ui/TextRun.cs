namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;

/// A stretch of text in one style, sizes in the label's units. `color` is null where the
/// label's own colour applies; `sourceStart` is where the run's text begins in the source.
public readonly record struct TextRun(string text, bool bold, bool italic, Color? color, float size, int sourceStart);
