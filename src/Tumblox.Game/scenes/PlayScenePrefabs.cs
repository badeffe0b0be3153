/*
 * Builds the play scene's templates: the public methods wrap a factory delegate in a named Prefab,
 * and the factory puts together a SceneObject tree. In the blocks, items and balls, colliders and
 * renderers are made first and the gameplay component last, so its fields can be pointed at parts
 * that already exist. Blocks and items keep their pictures under a "Body" child, while the
 * collider and the one-shot effect stay outside it. Sizes come from PlaySceneLayout and the draw
 * order from the constants below. Balls and SkinBalls share one private builder, and the one-shot
 * effects share Burst.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Game.content;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Game.scenes;

/// <summary>The play scene's templates: rows, numbered blocks, items, effects, badges, the rocket and the balls.</summary>
public static class PlayScenePrefabs
{
    /// <summary>One ball per workshop tier: the level mode plays with the ball of the best weapon.</summary>
    public const int BallKinds = Tumblox.Game.content.weapons.WeaponCatalogue.Count;

    /// <summary>
    /// A higher order is drawn later, on top. A block's own parts take 1, 2 and 3, so balls at 5
    /// pass over a whole block and bursts at 8 cover both; a new layer has to fit between these
    /// numbers.
    /// </summary>
    public const int OrderField = -10;
    public const int OrderShadow = 1;
    public const int OrderBlock = 2;
    public const int OrderLabel = 3;
    public const int OrderGuide = 0;
    public const int OrderBall = 5;
    public const int OrderEffect = 8;
    public const int OrderBadge = 10;

    public static Prefab Row() => new("BlockGroup", static () =>
    {
        var obj = new SceneObject("BlockGroup");
        obj.AddComponent<BlockGroup>();
        return obj;
    });

    public static Prefab NumberedBlock() => new("Block", static () =>
    {
        // The root carries the tag, the layer and the collider, while what is seen hangs under
        // Body. Moving or scaling Body therefore leaves the hit box where it is.
        var obj = new SceneObject("Block") { Tag = PlayLayers.TagBlock, Layer = PlayLayers.Block };
        var box = obj.AddComponent<BoxCollider2D>();
        // At 0.92 in a cell of 1, neighbouring blocks leave a gap of 0.08, narrower than a ball's
        // 0.18 diameter, so a ball can't slip between two of them.
        box.Size = new Vector2(L.BlockSize, L.BlockSize);
        box.IsElastic = true;

        var body = new SceneObject("Body", obj.Transform);
        var shadow = new SceneObject("Shadow", body.Transform).AddComponent<SpriteRenderer>();
        shadow.Transform.LocalPosition = new Vector2(0.03f, -0.05f);
        shadow.Sprite = SceneKit.Sprite(ArtNames.BlockShadow);
        shadow.Size = new Vector2(L.BlockSize, L.BlockSize);
        shadow.SortingOrder = OrderShadow;
        var picture = new SceneObject("Picture", body.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = SceneKit.Sprite(ArtNames.Numbered(ArtNames.Series.Block, 0));
        picture.Size = new Vector2(L.BlockSize, L.BlockSize);
        picture.SortingOrder = OrderBlock;
        var label = new SceneObject("Text", body.Transform).AddComponent<SpriteRenderer>();
        label.LabelHeight = 0.36f;
        label.LabelColor = Color.White;
        label.SortingOrder = OrderLabel;

        // Parented to the root instead of Body, so hiding or scaling Body doesn't touch the burst.
        var fx = new SceneObject("FxHit", obj.Transform).AddComponent<ParticleSystem>();
        Burst(fx, 6, 0.25f, 1.5f, 0.08f, Palette.Text);

        // The references are set only once AddComponent has returned, so nothing Block does during
        // that call can count on them.
        var block = obj.AddComponent<Block>();
        block.body = body.Transform;
        block.shadow = shadow;
        block.mySprite = picture;
        block.textHealht = label;
        block.fxHit = fx;
        return obj;
    });

    public static Prefab ItemBlock() => new("BlockAddBall", static () =>
    {
        var obj = new SceneObject("BlockAddBall") { Layer = PlayLayers.Item };
        // A trigger reports the touch without deflecting the ball. Its radius of 0.3 reaches 0.05
        // past the ring, which is drawn 0.5 wide, so a near miss still counts.
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = L.ItemRadius;
        circle.IsTrigger = true;

        var body = new SceneObject("Body", obj.Transform);
        var ring = new SceneObject("Ring", body.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = SceneKit.Sprite(ArtNames.RingExtra);
        ring.Size = new Vector2(0.5f, 0.5f);
        ring.SortingOrder = OrderBlock;

        // Lies under Body and so follows the ring. At 4 particles a second living 0.8 s, about
        // three are alive at once.
        var loop = new SceneObject("FxLoop", body.Transform).AddComponent<ParticleSystem>();
        loop.Loop = true;
        loop.Duration = 1f;
        loop.RateOverTime = 4f;
        loop.StartLifetime = 0.8f;
        loop.StartSpeed = 0.2f;
        loop.StartSize = 0.12f;
        loop.ShapeRadius = 0.25f;
        loop.EmitFromEdge = true;
        loop.StartColor = Palette.Accent;
        loop.Sprite = SceneKit.Sprite(ArtNames.Glow);
        loop.SortingOrder = OrderBlock;

        // Outside Body, so it can still play when the ring and its loop are hidden.
        var get = new SceneObject("FxGet", obj.Transform).AddComponent<ParticleSystem>();
        Burst(get, 8, 0.3f, 2f, 0.1f, Palette.Accent);

        var item = obj.AddComponent<BlockBall>();
        item.isBall = true;
        item.mySprite = ring;
        item.trigger = circle;
        item.body = body.Transform;
        item.fxLoop = loop;
        item.fxGet = get;
        return obj;
    });

    public static Prefab Effect(string name, int count, float life, float speed, float size, Color colour) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var fx = obj.AddComponent<ParticleSystem>();
        Burst(fx, count, life, speed, size, colour);
        // Has to follow Burst, which switches PlayOnAwake off; set earlier, it would be lost and
        // the effect would wait for a call.
        fx.PlayOnAwake = true;
        return obj;
    });

    /// <summary>The ball templates, one per workshop tier, each with the look the weapon catalogue gives it.</summary>
    public static Prefab[] Balls()
    {
        var list = new Prefab[BallKinds];
        for (int i = 0; i < BallKinds; i++)
        {
            // Declared inside the loop, so each factory captures its own sprite. The sprite is
            // looked up here, when the list is made, not when a ball is.
            var look = Tumblox.Game.content.weapons.WeaponCatalogue.Get(i).ballSprite;
            list[i] = new Prefab("Ball" + i, () => Ball(look));
        }
        return list;
    }

    /// <summary>The endless run's ball templates, one per skin of the catalogue (index = skin id).</summary>
    public static Prefab[] SkinBalls()
    {
        var list = new Prefab[BallSkinCatalogue.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // Only the name is fixed here; the factory looks the sprite up each time it runs,
            // unlike in Balls.
            string sprite = BallSkinCatalogue.SpriteNameOf(i);
            list[i] = new Prefab("BallSkin" + i, () => Ball(SceneKit.Sprite(sprite)));
        }
        return list;
    }

    /// <summary>
    /// Shared by both ball lists, which differ only in the sprite. Without gravity or rotation a
    /// ball flies straight between bounces.
    /// </summary>
    static SceneObject Ball(Sprite look)
    {
        var obj = new SceneObject("Ball") { Tag = PlayLayers.TagBall, Layer = PlayLayers.Ball };
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        // BallSpeed relies on this mass: an impulse of 13 gives 13 units a second, but with mass 2
        // it would give 6.5.
        rb.Mass = 1f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = L.BallRadius;
        circle.IsElastic = true;
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = look;
        // Size is a full width, so the radius is doubled: 0.18 across, matching the collider.
        picture.Size = new Vector2(L.BallRadius * 2f, L.BallRadius * 2f);
        picture.SortingOrder = OrderBall;
        var ball = obj.AddComponent<Ball>();
        ball.rb = rb;
        ball.speed = L.BallSpeed;
        ball.spriteBall = picture;
        return obj;
    }

    /// <summary>
    /// Sets up a single burst of count particles at time zero. Life and speed are upper limits: the
    /// block's hit, with 0.25 and 1.5, gets lifetimes of 0.15 to 0.25 s and speeds of 0.75 to 1.5.
    /// PlayOnAwake is left off, so a caller that wants an immediate start must turn it on
    /// afterwards.
    /// </summary>
    static void Burst(ParticleSystem fx, int count, float life, float speed, float size, Color colour)
    {
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.Duration = life;
        fx.MaxParticles = count;
        fx.Bursts = new[] { new ParticleBurst(0f, count) };
        fx.StartLifetime = new FloatRange(life * 0.6f, life);
        fx.StartSpeed = new FloatRange(speed * 0.5f, speed);
        fx.StartSize = size;
        fx.StartColor = colour;
        fx.EndSizeScale = 0.2f;
        fx.Sprite = SceneKit.Sprite(ArtNames.Spark);
        fx.SortingOrder = OrderEffect;
    }
}
