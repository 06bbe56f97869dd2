namespace Greenhollow.Core;

/// The one switch that freezes a character (the player controller implements it).
public interface IPlayerMovement
{
    bool canMove { get; set; }
}
