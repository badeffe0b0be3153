using System.Numerics;

namespace Tumblox.Game.scenes;

/// <summary>
/// Where things stand in the play scene, in world units. The field is 7 columns of 1 unit between walls at
/// x = ±3.5 and 9 rows of 1 unit under a ceiling at y = 4.9; the launcher sits at y = −4.213. With the camera's
/// size of 6.4 a 9:16 screen shows x in ±3.6 and y in ±6.4, leaving room for the HUD above and below.
/// </summary>
public static class PlaySceneLayout
{
    public const int Columns = 7;
    public const int Rows = 9;
    /// <summary>Row anchors: 9 rows plus the bottom line.</summary>
    public const int Anchors = Rows + 1;

    public const float Cell = 1f;
    public const float BlockSize = 0.92f;
    public const float WallX = 3.5f;
    public const float CeilingY = 4.9f;
    public const float TopRowY = 4.4f;
    public const float LauncherY = -4.213f;
    /// <summary>Top of the bottom line's trigger: a ball going below it after a bounce is collected.</summary>
    public const float FloorTriggerTop = -4.35f;
    public const float FloorLineY = -4.32f;

    public const float BallRadius = 0.09f;
    /// <summary>Launch impulse (= speed, mass 1): the field's height, ceiling to launcher, in about 0.7 s.</summary>
    public const float BallSpeed = 13f;
    public const float ItemRadius = 0.3f;
    public const float CameraSize = 6.4f;

    /// <summary>The widest character of the game's bold font in ems: a label of n characters is at most n times this wide.</summary>
    public const float GlyphWidthEm = 0.85f;

    /// <summary>The x nearest to <paramref name="x"/> at which something reaching <paramref name="halfWidth"/> to each side stays between the walls.</summary>
    public static float InsideField(float x, float halfWidth) => Math.Clamp(x, -WallX + halfWidth, MathF.Max(-WallX + halfWidth, WallX - halfWidth));

    public static float ColumnX(int column) => (column - (Columns - 1) / 2f) * Cell;

    public static float AnchorY(int index) => TopRowY - index * Cell;

    public static Vector2 Slot(int column) => new(ColumnX(column), TopRowY);
}
