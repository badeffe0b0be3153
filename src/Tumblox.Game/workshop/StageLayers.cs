using Tumblox.Engine.Physics;

namespace Tumblox.Game.workshop;

/// <summary>
/// The target stage's physics layers and tags. Thrown weapons meet targets, obstacles and the weapons already
/// stuck; nothing of the stage touches anything else, and nothing else touches the stage.
/// </summary>
public static class StageLayers
{
    public const int Target = 20;
    public const int Weapon = 21;
    public const int Obstacle = 22;

    public const string TagTarget = "Target";
    public const string TagWeapon = "Weapon";
    public const string TagObstacle = "Obstacle";

    /// <summary>Names the layers and sets their rows of the collision matrix; each new stage does it.</summary>
    public static void Setup()
    {
        LayerMask.SetLayerName(Target, "Target");
        LayerMask.SetLayerName(Weapon, "Weapon");
        LayerMask.SetLayerName(Obstacle, "Obstacle");
        for (int other = 0; other < LayerMask.LayerCount; other++)
        {
            Physics2D.IgnoreLayerCollision(Target, other);
            Physics2D.IgnoreLayerCollision(Weapon, other);
            Physics2D.IgnoreLayerCollision(Obstacle, other);
        }
        Physics2D.IgnoreLayerCollision(Weapon, Target, false);
        Physics2D.IgnoreLayerCollision(Weapon, Weapon, false);
        Physics2D.IgnoreLayerCollision(Weapon, Obstacle, false);
    }
}
