using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;

namespace Tumblox.Game.workshop;

/// <summary>
/// One tier of the workshop's weapons; its id is its index in the catalogue. The numbers are the bases that
/// a weapon type's level raises (damage, ammunition, production) and that its level-up price grows from.
/// </summary>
public sealed record Weapon(
    Sprite sprite,
    Sprite chestSprite,
    Color bgColor,
    string name,
    double basePrice,
    double baseDamage,
    double baseAmmo,
    double baseProduction,
    Sprite ballSprite);
