namespace Tumblox.Engine.Physics;

/// <summary>Placeholder until the physics world lands: the frame calls these hooks.</summary>
public static class Physics2D
{
    internal static void Simulate(float dt) { }
    internal static void DispatchContacts() { }
    internal static void Reset() { }
}
