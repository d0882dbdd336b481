/*
 * Builds a walled practice yard in code, without a layout file. Build places the scenery through
 * Block, Cover, Look and Target, then creates the player, the HUD, the help line and the enemy
 * indicator. Soldiers are not placed by Build itself: it gives RangeDirector a callback that runs
 * Squad, so the director decides when a squad appears. Positions assume a floor at height 0, with
 * the player starting at the south end and the soldiers at the north.
 */
using Vaultrun.Game.SceneBuilders.KitRange;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The kit's test range: a walled yard with low and tall covers, pop-up targets, a destructible wall,
/// loose crates, a grenade and rocket launcher, and a squad of three soldiers that comes again each
/// time it is beaten.
/// </summary>
public sealed class KitRangeScene : SceneDefinition
{
    public override string Name => "kitRange";

    private static readonly Material Ground = new(new Color(0.32f, 0.33f, 0.31f));
    private static readonly Material Wall = new(new Color(0.46f, 0.44f, 0.4f));
    private static readonly Material Concrete = new(new Color(0.58f, 0.56f, 0.52f));
    private static readonly Material Crate = new(new Color(0.55f, 0.4f, 0.22f));
    private static readonly Material Brick = new(new Color(0.62f, 0.3f, 0.22f));
    private static readonly Material TargetPaint = new(new Color(0.9f, 0.88f, 0.8f));

    public override void Build(World world)
    {
        var sun = new SceneObject(world, "Sun");
        // Sunlight travels along this direction: steeply down, a little west and somewhat north.
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.1f; l.Color = new Color(1f, 0.95f, 0.86f); });

        // A slab 1 thick centred at -0.5 has its top at exactly 0, the height on which covers,
        // targets and characters are placed. Moving it means moving them too.
        Block(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 60), Ground);
        Block(world, "Wall N", new Vector3(0, 2, 30), new Vector3(50, 4, 1), Wall);
        Block(world, "Wall S", new Vector3(0, 2, -30), new Vector3(50, 4, 1), Wall);
        Block(world, "Wall E", new Vector3(25, 2, 0), new Vector3(1, 4, 60), Wall);
        Block(world, "Wall W", new Vector3(-25, 2, 0), new Vector3(1, 4, 60), Wall);

        // Covers: a near line for the player, a middle line both sides fight over, a far line for the squad.
        foreach (var (x, z) in new[] { (-6f, -12f), (2f, -13f), (9f, -11f) }) Cover(world, new Vector3(x, 0, z), new Vector3(3, 1.05f, 0.6f));
        // At 2.4 high these pass Cover's limit of 1.4 and are named tall, while the 1.05 ones
        // around them are named low.
        foreach (var (x, z) in new[] { (-10f, -2f), (0f, 0f), (10f, 1f) }) Cover(world, new Vector3(x, 0, z), new Vector3(1.2f, 2.4f, 1.2f));
        foreach (var (x, z) in new[] { (-4.5f, 3f), (5f, -3f), (-15f, 6f), (15f, -5f) }) Cover(world, new Vector3(x, 0, z), new Vector3(2.6f, 1.05f, 0.6f));
        foreach (var (x, z) in new[] { (-8f, 13f), (0f, 14f), (8f, 12f), (-16f, 16f), (16f, 15f) }) Cover(world, new Vector3(x, 0, z), new Vector3(3, 1.05f, 0.6f));
        Cover(world, new Vector3(-3f, 0, 20f), new Vector3(5, 2.4f, 0.5f));
        Cover(world, new Vector3(6f, 0, 21f), new Vector3(4, 2.4f, 0.5f));

        // A brick wall that breaks under fire or a grenade.
        var brick = Block(world, "Brick wall", new Vector3(-17f, 1.2f, -8f), new Vector3(4, 2.4f, 0.4f), Brick);
        brick.Tag = "Distruct";
        // Five by three pieces over a face of 4 by 2.4 makes them 0.8 square, so a change to the
        // wall's size calls for new counts to keep them so.
        brick.AddComponent<Destructible>(d => { d.Health = 150f; d.PiecesX = 5; d.PiecesY = 3; });

        // Crates that jump when shot, and pop-up targets along the west side.
        for (var i = 0; i < 6; i++)
        {
            var c = new SceneObject(world, "crate") { Tag = "NormalProps" };
            // Two columns in three layers: i = 5 lands at x 18.9 and height 2.04. With crates 0.8
            // wide, the steps of 0.9 and 0.82 leave small gaps, so the rigid bodies do not start
            // inside one another.
            c.Transform.Position = new Vector3(18f + (i % 2) * 0.9f, 0.4f + (i / 2) * 0.82f, -14f);
            c.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f));
            c.AddComponent<Rigidbody>(r => r.Mass = 6f);
            Look(world, c, new Vector3(0.8f), Crate);
        }
        // Four targets at z -16, -12, -8 and -4.
        for (var i = 0; i < 4; i++) Target(world, new Vector3(-21f, 0, -16f + i * 4f));

        // The same point places the player and goes to the director as PlayerStart, so the two
        // cannot drift apart.
        var start = new Vector3(0, 0, -20);
        var player = KitCharacters.Player(world, start);
        var launcher = player.Root.AddComponent<WeaponLauncher>(l => l.LaunchPoint = player.Motor.AimPoint);
        KitHud.Build(player.Motor, player.Controller);
        Help(world);

        // Created before the director because the squad callback captures it: soldiers of every
        // squad register with this one indicator.
        var indicator = new SceneObject(world, "Indicators").AddComponent<OffScreenIndicator>(i =>
            i.Styles = [new IndicatorStyle { Color = new Color(1f, 0.3f, 0.25f), Label = "", Size = 16f }]);

        new SceneObject(world, "Range").AddComponent<RangeDirector>(d =>
        {
            d.Player = player;
            d.Launcher = launcher;
            d.PlayerStart = start;
            // A callback and not a finished squad, so that calling it again yields three new
            // soldiers.
            d.SpawnSquad = () => Squad(world, indicator);
        });

        new SceneObject(world, "Music").AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("musicAction"); a.Loop = true; a.Volume = 0.25f; a.PlayOnActivate = true; });
    }

    /// <summary>Three soldiers of differing temper: a careful marksman, a steady rifleman and a pusher who flanks.</summary>
    private static SceneObject[] Squad(World world, OffScreenIndicator indicator)
    {
        // Appearance, health and rifle are the same for the three; the parameters carry what
        // differs. Across the squad, accuracy falls from 0.6 to 0.35 while reaction time shortens
        // from 0.75 to 0.5 and aggression rises from 0.2 to 0.9, so the boldest soldier is also
        // the least accurate. The patrol runs 18 down the yard and back, for the marksman from z
        // 24 to z 6.
        SceneObject One(string name, Vector3 at, float accuracy, float reaction, float aggression, Color accent)
        {
            var s = KitCharacters.Soldier(world, at, 180f, new CharacterLook
            {
                Name = name, Pistol = false, Health = 100f, Accuracy = accuracy, ReactionTime = reaction, Aggression = aggression,
                Top = new Color(0.26f, 0.3f, 0.22f), Bottom = new Color(0.2f, 0.21f, 0.17f), Accent = accent,
                RifleDamage = 7f, RifleFireRate = 7f,
            }, patrol: [at + new Vector3(0, 0, -18), at]); // they sweep down the yard until they spot the player
            // Index 0 is the sole style Build gives this indicator; another kind of marker needs
            // its own entry in that list.
            indicator.Register(s, 0);
            return s;
        }
        return
        [
            One("Soldier marksman", new Vector3(-6, 0, 24), 0.6f, 0.75f, 0.2f, new Color(0.9f, 0.8f, 0.2f)),
            One("Soldier rifleman", new Vector3(1, 0, 25), 0.45f, 0.6f, 0.5f, new Color(0.9f, 0.2f, 0.15f)),
            One("Soldier pusher", new Vector3(8, 0, 24), 0.35f, 0.5f, 0.9f, new Color(0.95f, 0.5f, 0.1f)),
        ];
    }

    /// <summary>A solid box of the developer ranges: a collider and its look, centred on a point.</summary>
    internal static SceneObject Block(World world, string name, Vector3 center, Vector3 size, Material m, bool isStatic = false)
    {
        // The mesh is made at full size and the object keeps its scale, so collider and mesh match
        // through the same size value and children are not stretched.
        var o = new SceneObject(world, name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent(new MeshRenderer { Mesh = Primitives.Box(name, size), Material = m, IsStatic = isStatic });
        return o;
    }

    private static void Cover(World world, Vector3 foot, Vector3 size)
    {
        // The foot is a point on the ground, so the box is raised by half its height: a cover 1.05
        // high is centred at 0.525. The height decides just the name; low and tall covers get the
        // same tag.
        var o = Block(world, size.Y < 1.4f ? "Low cover" : "Tall cover", foot + new Vector3(0, size.Y * 0.5f, 0), size, Concrete);
        o.Tag = "Cover";
    }

    /// <summary>
    /// Adds the visible box as a child and scales that child alone. Scaling the parent would also
    /// stretch the collider it already sizes for itself.
    /// </summary>
    private static void Look(World world, SceneObject parent, Vector3 size, Material m)
    {
        var o = new SceneObject(world, "mesh", parent);
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, Material = m });
    }

    /// <summary>
    /// Health and RangeTarget belong to a pivot on the ground, while the collider and mesh belong
    /// to the board above it. Turning the pivot therefore swings the board about its foot. The
    /// board is 1.4 high and centred at 1.2, so it spans 0.5 to 1.9.
    /// </summary>
    private static void Target(World world, Vector3 foot)
    {
        var pivot = new SceneObject(world, "Target");
        pivot.Transform.Position = foot;
        pivot.AddComponent<CharacterHealth>(h => { h.Health = 40f; h.MaxHealth = 40f; h.IsNonLiving = true; });
        pivot.AddComponent<RangeTarget>();
        var board = new SceneObject(world, "board", pivot);
        board.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // The collider repeats the size passed to Look below; change both together, or shots will
        // not match what is seen.
        board.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7f, 1.4f, 0.08f));
        Look(world, board, new Vector3(0.7f, 1.4f, 0.08f), TargetPaint);
    }

    private static void Help(World world)
    {
        var canvas = UIFactory.Canvas("Range help", 5);
        // Written from the binding table, so a rebound key shows as it is.
        var keys = InputBindings.For(world);
        string K(InputAction a) => keys.Get(a).Label;
        // The movement labels are joined without separators, so W, A, S and D read "WASD move".
        // The text is put together once, while the scene is built, so a key rebound later does not
        // alter this string.
        var text = $"{K(InputAction.MoveForward)}{K(InputAction.MoveLeft)}{K(InputAction.MoveBack)}{K(InputAction.MoveRight)} move · {K(InputAction.Sprint)} run · "
            + $"{K(InputAction.Aim)} aim · {K(InputAction.Fire)} fire · {K(InputAction.Reload)} reload · {K(InputAction.Crouch)} crouch · {K(InputAction.Cover)} cover · "
            + $"{K(InputAction.Shoulder)} shoulder · {K(InputAction.Weapon1)}/{K(InputAction.Weapon2)} weapon · {K(InputAction.Zoom)} zoom · "
            + $"{K(InputAction.Grenade)} grenade · {K(InputAction.Rocket)} rocket";
        UIFactory.Label(canvas, "Keys", text,
            new Vector2(0.5f, 0f), new Vector2(1800, 40), 24f, new Color(1, 1, 1, 0.75f), TextAlign.Center, new Vector2(0, 30));
    }
}
