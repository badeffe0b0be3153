namespace Tumblox.Engine.Physics;

/// <summary>Dynamic bodies are moved by the physics; kinematic ones by their velocity or their transform; static ones never.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
