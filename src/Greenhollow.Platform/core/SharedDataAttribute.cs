namespace Greenhollow.Platform.Core;

/// Data read from content that every holder shares and nobody changes (a zone's tile map):
/// a copied object keeps pointing at the same instance instead of getting a deep copy.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharedDataAttribute : Attribute
{
}
