namespace Greenhollow.Platform.Physics;

/// Dynamic bodies obey forces and are pushed out of solids; kinematic ones move only as told
/// and push nothing aside; static ones never move.
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
