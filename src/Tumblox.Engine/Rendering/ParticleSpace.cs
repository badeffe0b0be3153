namespace Tumblox.Engine.Rendering;

/// <summary>Local: particles move with their emitter. World: once emitted they stay where they are in the world.</summary>
public enum ParticleSpace { Local, World }
