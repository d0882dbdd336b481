/*
 * Checks the disguise from the look that finds a fallen guard to the doubt a uniform buys. The
 * nested Yard builds a player with two outfits, a change button and an eye carrying mSwapTexture,
 * and can lay a guard in front of it. Tests let time run so the look can find something and set
 * the button, then call the swap methods directly and read the figures, the outfits and the
 * StealthCover and Actor state.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Combat;

/// <summary>The disguise: the button that shows over a fallen guard close by, the uniform taken once, the outfits worn.</summary>
[Collection("World")]
public sealed class DisguiseTests
{
    private sealed class Yard : IDisposable
    {
        public readonly KitYard Y = new();
        public readonly KitPlayer Player;
        public readonly mSwapTexture Swap;
        public readonly SceneObject Button, Own, Uniform;
        public readonly Figure OwnClothes = new() { Top = new Color(0.6f, 0.1f, 0.1f) }, GuardClothes = new() { Top = new Color(0.5f, 0.52f, 0.56f) };

        public Yard()
        {
            KitBindings.Install(Y.World);
            Player = Y.Player(Vector3.Zero);
            // The player starts in its own clothes: that outfit is active, while the uniform hangs
            // ready beside it, inactive and marked as a uniform.
            Own = Outfit(Player.Root, OwnClothes, true, false);
            Uniform = Outfit(Player.Root, GuardClothes, false, true);
            Player.Root.AddComponent<StealthCover>();
            Button = new SceneObject(Y.World, "ClothesChange");
            // The look runs from the chest straight ahead (+z).
            var eye = new SceneObject(Y.World, "Look");
            eye.Transform.Position = new Vector3(0, 1.3f, 0);
            // The eye is an object of its own at chest height, not a child of the player, so the
            // look keeps its line whatever the player does.
            Swap = eye.AddComponent<mSwapTexture>(s => { s.hitmanSuit = [Own]; s.guardSuit = [Uniform]; s.pointToCheck = eye.Transform; s.ClothesChangeButton = Button; });
            Y.Frames(2);
        }

        public static SceneObject Outfit(SceneObject wearer, Figure clothes, bool active, bool uniform)
        {
            var o = new SceneObject(wearer.World, "Outfit", wearer);
            o.AddComponent<Outfit>(f => { f.Clothes = clothes; f.IsUniform = uniform; });
            o.SetActive(active);
            return o;
        }

        /// <summary>A guard lying across the look at a distance, dead or not, with its uniform or without.</summary>
        public (SceneObject Guard, mSwapEnemyDress Dress) Guard(float distance, bool dead, bool strippable = true)
        {
            var g = KitCharacters.Soldier(Y.World, new Vector3(0, 0, distance), 180f);
            // With its brain off the guard does not fight while a test lets time pass, so the
            // living one can be looked at in peace.
            g.GetComponent<FighterBrain>()!.Enabled = false;
            g.GetComponent<CharacterHealth>()!.KeepBody = true;
            g.GetComponent<CharacterBody>()!.Enabled = false;
            // The look meets this box rather than the guard's upright shape. It is centred at
            // height 1.3, the height of the look, and reaches from 1.05 to 1.55, wide and flat
            // like someone lying across the line.
            var body = new SceneObject(Y.World, "Fallen", g) { Tag = "Enemy" };
            body.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
            body.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.9f, 0.5f, 0.7f));
            var dress = g.AddComponent<mSwapEnemyDress>(d => d.canChangeClothes = strippable);
            if (dead) g.GetComponent<CharacterHealth>()!.Damage(1000f);
            return (g, dress);
        }

        public void Dispose() => Y.Dispose();
    }

    /// <summary>
    /// Where the look finds nothing the button keeps its state, which is why those cases come in
    /// pairs. A guard at 7 m behaves just like nothing, so the reach ends between 3 and 7 m. A
    /// wall, a living guard or a stripped one hides the button.
    /// </summary>
    [Theory]
    // What the look finds, and the button before -> after.
    [InlineData("nothing", true, true)]
    [InlineData("nothing", false, false)]
    [InlineData("wall", true, false)]
    [InlineData("dead guard 3 m", false, true)]
    [InlineData("dead guard 3 m, stripped", true, false)]
    [InlineData("living guard 3 m", true, false)]
    [InlineData("dead guard 7 m", true, true)]
    [InlineData("dead guard 7 m", false, false)]
    public void TheButtonShowsOnlyOverAFallenGuardCloseByThatStillHasItsUniform(string look, bool before, bool after)
    {
        using var y = new Yard();
        y.Button.SetActive(before);
        // "nothing" matches no case and leaves the yard empty.
        switch (look)
        {
            case "wall": y.Y.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.3f)); break;
            case "dead guard 3 m": y.Guard(3f, dead: true); break;
            case "dead guard 3 m, stripped": y.Guard(3f, dead: true, strippable: false); break;
            case "living guard 3 m": y.Guard(3f, dead: false); break;
            case "dead guard 7 m": y.Guard(7f, dead: true); break;
        }
        y.Y.Seconds(0.4f);
        Assert.Equal(after, y.Button.ActiveSelf);
    }

    [Fact]
    public void TakingTheUniformDressesThePlayerAndStripsTheGuardOnce()
    {
        using var y = new Yard();
        var (guard, dress) = y.Guard(3f, dead: true);
        var stripped = new Figure { Top = Color.White };
        // The guard wears the very Figure object that the player's uniform uses, so Assert.Same
        // can follow the clothes from one to the other.
        var uniform = Yard.Outfit(guard, y.GuardClothes, true, false);
        var bare = Yard.Outfit(guard, stripped, false, false);
        dress.NPCSuit = [uniform];
        dress.NoSuit = [bare];
        var taken = 0;
        dress.OnChangeClothes.Add(() => taken++);
        // The swap takes no guard as an argument, so the look needs this time to find one first.
        y.Y.Seconds(0.4f);
        Assert.True(y.Button.ActiveSelf);

        y.Swap.ChangeClothesToGuard();
        Assert.Same(y.GuardClothes, y.Player.Root.GetComponent<CharacterRig>()!.Figure);
        Assert.Same(stripped, guard.GetComponent<CharacterRig>()!.Figure);
        // The outfit objects are switched along with the figure, and the guard's event is raised
        // once.
        Assert.Equal((false, true, 1), (y.Own.ActiveSelf, y.Uniform.ActiveSelf, taken));
        Assert.True(y.Player.Root.GetComponent<StealthCover>()!.disguised);
        // The body still lies in view, but without a uniform it now counts as stripped, so the
        // next look hides the button.
        y.Y.Seconds(0.4f);
        Assert.False(y.Button.ActiveSelf);

        // Nothing left to take: the guard keeps its under-clothes.
        y.Swap.ChangeClothesToGuard();
        Assert.Equal((1, false), (taken, uniform.ActiveSelf));
        y.Swap.ChangeClothesToHitman();
        Assert.Same(y.OwnClothes, y.Player.Root.GetComponent<CharacterRig>()!.Figure);
        Assert.False(y.Player.Root.GetComponent<StealthCover>()!.disguised);
    }

    [Fact]
    public void InUniformAndNotFiringThePlayerIsGivenALongLookBeforeTheyOpenFire()
    {
        using var y = new Yard();
        var actor = y.Player.Root.GetComponent<Actor>()!;
        var cover = y.Player.Root.GetComponent<StealthCover>()!;
        // No guard is near: the change dresses the player even when there is nobody to strip.
        y.Swap.ChangeClothesToGuard();
        // The disguise reaches the Actor in a frame update, not in the call itself.
        y.Y.Frames(1);
        Assert.Equal((false, cover.UniformDoubt), (actor.IsAggressive, actor.Doubt));

        // Turned by 180 degrees, the soldier faces the player 14 m away, so holding fire is down
        // to doubt and not to a turned back.
        var soldier = KitCharacters.Soldier(y.Y.World, new Vector3(0, 0, 14), 180f);
        var gun = soldier.GetComponent<CharacterMotor>()!.Weapons;
        var shots = 0;
        gun.Shot += (_, _) => shots++;
        // Stops 0.3 seconds short of the doubt's end, where no shot may have fallen. The 2 seconds
        // after it run 1.7 past the end.
        y.Y.Seconds(cover.UniformDoubt - 0.3f);
        Assert.Equal(0, shots);
        y.Y.Seconds(2f);
        Assert.True(shots > 0, "fires once the look is over");

        // A shot of the player's own gives it away at once.
        y.Player.Motor.Weapons.Guns[1]!.Fire(new Vector3(5, 1, 5), 0f);
        y.Y.Frames(1);
        // The uniform is still on, yet one shot is enough to take the doubt to zero.
        Assert.Equal((true, 0f), (actor.IsAggressive, actor.Doubt));
    }
}
