using System.Numerics;

namespace Greenhollow.Platform;

/// The main camera's conversion, for taps on world objects (`tap-world`).
public interface IWorldToScreen
{
    Vector2 WorldToScreen(Vector3 world);
}
