using Tumblox.Engine.Physics;

namespace Tumblox.Game.play;

/// <summary>
/// The play scene's physics layers and which of them touch. Balls ignore each other and the guide's
/// boundary copies; the rocket only meets blocks.
/// </summary>
public static class PlayLayers
{
    public const int Wall = 0;
    public const int Ball = 8;
    public const int Block = 9;
    public const int RayTriggerL = 10;
    public const int RayTriggerT = 11;
    public const int RayTriggerR = 12;
    public const int Item = 13;
    public const int Floor = 14;
    public const int Rocket = 15;

    public const string TagBall = "Ball";
    public const string TagBlock = "Block";
    public const string TagInTrigger = "InTrigger";

    static readonly int[] All = { Wall, Ball, Block, RayTriggerL, RayTriggerT, RayTriggerR, Item, Floor, Rocket };

    /// <summary>Names the layers and sets the collision matrix; the play scene does it each time it is built.</summary>
    public static void Setup()
    {
        LayerMask.SetLayerName(Ball, "Ball");
        LayerMask.SetLayerName(Block, "Block");
        LayerMask.SetLayerName(RayTriggerL, "RayTriggerL");
        LayerMask.SetLayerName(RayTriggerT, "RayTriggerT");
        LayerMask.SetLayerName(RayTriggerR, "RayTriggerR");
        LayerMask.SetLayerName(Item, "Item");
        LayerMask.SetLayerName(Floor, "Floor");
        LayerMask.SetLayerName(Rocket, "Rocket");

        foreach (int a in All)
            foreach (int b in All)
                Physics2D.IgnoreLayerCollision(a, b, false);

        Physics2D.IgnoreLayerCollision(Ball, Ball);
        // The boundary copies are only there for the guide's casts.
        foreach (int ray in new[] { RayTriggerL, RayTriggerT, RayTriggerR })
            foreach (int other in All)
                Physics2D.IgnoreLayerCollision(ray, other);
        foreach (int other in All)
            if (other != Block) Physics2D.IgnoreLayerCollision(Rocket, other);
    }
}
