using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Marks the front image of a fighter's health bar.
#pragma warning disable IDE1006 // the marker's name is the one the battle's scenes use
public sealed class frontHealthBar : Behaviour { }
#pragma warning restore IDE1006
