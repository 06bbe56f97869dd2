namespace Greenhollow.Farming;

/// The one test for a tap on the world, shared with the character's controller: a release the
/// interface did not take (or Space / E / the pad's A), with no button guard and no menu up.
public static class WorldTap
{
    public static bool Released() => Player.WorldTap.Now();
}
