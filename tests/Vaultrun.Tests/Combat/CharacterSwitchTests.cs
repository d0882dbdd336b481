/*
 * Checks how control passes between squad members: which one gets input, camera, displays and
 * on-screen controls, and what state the others are left in. Each test builds a Squad, calls the
 * switcher, then steps the yard's clock and reads the members, the panels' tweens or the journal
 * of swap events. There are two ways to switch: SwitchChar goes straight to an index, while
 * nextChar takes the next in line, wraps at the end and plays the camera cut and the panels.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Tween;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// The tests change static state, such as the current player and the time scale, and the shared
/// collection keeps them from running in parallel with others in it.
/// </summary>
[Collection("World")]
public sealed class CharacterSwitchTests
{
    /// <summary>A squad of kit characters on a yard, with the shared follow camera, displays, control sets and panels.</summary>
    private sealed class Squad : IDisposable
    {
        public readonly KitYard Yard = new();
        public readonly KitPlayer[] Members;
        public readonly CharachterSwithcer Switcher;
        public readonly SceneObject[] Controls;
        public readonly SceneObject P1, P2, Cam1, Cam2;
        public readonly AmmoDisplay Ammo;
        public readonly EnemyHealthDisplay EnemyHealth;
        public readonly List<string> Journal = new();

        /// <summary>
        /// Members stand 3 m apart along x. The first member's camera serves the whole squad, and
        /// the first member starts in control.
        /// </summary>
        public Squad(int count, bool disableOthers = false)
        {
            var w = Yard.World;
            Members = Enumerable.Range(0, count).Select(i => Yard.Player(new Vector3(i * 3, 0, 0))).ToArray();
            var cam = Members[0].Camera;
            foreach (var m in Members)
            {
                m.Input.Enabled = true;
                m.Root.AddComponent<mSlowMoBulletManager>();
                // The follow camera is shared, so the other members' own cameras are switched off.
                if (m.Camera != cam) m.Camera.SceneObject.SetActive(false);
            }
            Controls = Members.Select((_, i) => new SceneObject(w, "Controls" + i)).ToArray();
            P1 = Panel(w, "P1");
            P2 = Panel(w, "P2");
            Cam1 = new SceneObject(w, "Cam1");
            Cam2 = new SceneObject(w, "Cam2");
            // Both cut cameras start inactive, so a test that finds one active knows the switcher
            // turned it on.
            Cam1.SetActive(false);
            Cam2.SetActive(false);
            Ammo = new SceneObject(w, "Ammo").AddComponent<AmmoDisplay>();
            EnemyHealth = new SceneObject(w, "EnemyHealth").AddComponent<EnemyHealthDisplay>();
            Switcher = new SceneObject(w, "Switcher").AddComponent<CharachterSwithcer>(s =>
            {
                s.characters = Members.Select(m => m.Root).ToArray();
                s.controls = Controls;
                s.cam = cam;
                s.gunAmmo = Ammo;
                s.enemy = EnemyHealth;
                s.firstCharacter = Members[0].Root;
                s.disableOtherCharacters = disableOthers;
                s.cam1 = Cam1;
                s.cam2 = Cam2;
                s.HealthbarP1 = P1;
                s.HealthbarP2 = P2;
            });
            // The journal records the swap events in order, which lets a test prove both that they
            // came in sequence and that a plain switch raised none.
            Switcher.OnSwapStart.Add(() => Journal.Add("start"));
            Switcher.OnSwapFinished.Add(() => Journal.Add("finished"));
            Yard.Frames(1);
        }

        private static SceneObject Panel(World w, string name)
        {
            var o = new SceneObject(w, name);
            // Both tweens start disabled, so a panel reads as "-" until the switcher plays it.
            o.AddComponent<TweenPosition>(t => { t.To = new Vector3(0, 40, 0); t.Duration = 0.3f; }).Enabled = false;
            o.AddComponent<TweenScale>(t => { t.To = new Vector3(1.2f, 1.2f, 1); t.Duration = 0.3f; }).Enabled = false;
            return o;
        }

        /// <summary>Each panel's two tweens: "fwd" or "back" while playing, "-" while still.</summary>
        public string Panels() => string.Join(" ", new[] { P1, P2 }.Select(p =>
        {
            var tweens = new Tweener[] { p.GetComponent<TweenPosition>()!, p.GetComponent<TweenScale>()! };
            // The two tweens of a panel are expected to run together; "mixed" appears when they
            // disagree, and no expected string contains it.
            return tweens.All(t => !t.Enabled) ? "-" : tweens.All(t => t.Enabled && t.IsForward) ? "fwd" : tweens.All(t => t.Enabled && !t.IsForward) ? "back" : "mixed";
        }));

        public void Dispose() => Yard.Dispose();
    }

    [Fact]
    public void TwoMembersAlternateAndThePanelsSwapOnEverySwitch()
    {
        using var s = new Squad(2);
        Assert.Same(s.Members[0].Root, CharachterSwithcer.currentPlayer);
        var seen = new List<string>();
        // The panels are read right after the switch, while the tweens still play. The half second
        // that follows outlasts their 0.3 s, so each pass starts from still panels.
        for (var i = 0; i < 4; i++)
        {
            s.Switcher.nextChar();
            seen.Add($"{s.Switcher.CurrentIndex}: {s.Panels()}");
            s.Yard.Seconds(0.5f);
        }
        Assert.Equal(["1: fwd back", "0: back fwd", "1: fwd back", "0: back fwd"], seen);
    }

    /// <summary>
    /// The indices go 0, 1, 2 and back to 0. Waiting before the third switch matters: tweens left
    /// running from the second would look like an animation of the wrap.
    /// </summary>
    [Fact]
    public void WithThreeMembersTheThirdSwitchWrapsToTheFirstWithoutAPanelAnimation()
    {
        using var s = new Squad(3);
        s.Switcher.nextChar();
        s.Switcher.nextChar();
        Assert.Equal(2, s.Switcher.CurrentIndex);
        s.Yard.Seconds(0.5f); // the panels' tweens finish and stop
        Assert.Equal("- -", s.Panels());
        s.Switcher.nextChar();
        Assert.Equal(0, s.Switcher.CurrentIndex);
        Assert.Same(s.Members[0].Root, CharachterSwithcer.currentPlayer);
        Assert.Equal("- -", s.Panels());
    }

    [Fact]
    public void TheMemberInControlHasEverythingAndTheOthersRestVisibleAnimatedStillAndDeaf()
    {
        using var s = new Squad(2);
        s.Switcher.SwitchChar(1);
        var (on, off) = (s.Members[1], s.Members[0]);
        Assert.Same(on.Root, CharachterSwithcer.currentPlayer);
        Assert.True(on.Input.Enabled);
        Assert.False(on.Root.GetComponent<CharacterBody>()!.IsKinematic);
        Assert.True(on.Root.GetComponent<mSlowMoBulletManager>()!.Enabled);
        Assert.Same(on.Motor, s.Switcher.cam!.Target);
        Assert.Same(on.Controller, s.Switcher.cam.Controller);
        Assert.Same(on.Motor, s.Ammo.Motor);
        Assert.Same(on.Motor, s.EnemyHealth.Motor);
        Assert.True(s.Controls[1].ActiveSelf);
        Assert.False(s.Controls[0].ActiveSelf);

        // A resting member stays active and animated, and loses just its input, slow-motion
        // component and free movement.
        Assert.True(off.Root.ActiveSelf);
        Assert.True(off.Root.GetComponent<Animator>()!.Enabled);
        Assert.False(off.Input.Enabled);
        Assert.False(off.Root.GetComponent<mSlowMoBulletManager>()!.Enabled);
        var body = off.Root.GetComponent<CharacterBody>()!;
        Assert.True(body.IsKinematic);
        // Held where it stands: nothing moves it but its transform.
        var at = off.Root.Transform.Position;
        body.Move(new Vector3(2, 0, 0));
        Assert.Equal(at, off.Root.Transform.Position);
        // No cut: a plain switch plays neither the cameras nor the panels.
        Assert.False(s.Cam1.ActiveSelf);
        Assert.Equal("- -", s.Panels());
        // SwitchChar raises neither swap event; those belong to the cut that nextChar plays.
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void WithDisableOtherCharactersTheOthersAreDeactivated()
    {
        using var s = new Squad(3, disableOthers: true);
        s.Switcher.SwitchChar(2);
        Assert.Equal([false, false, true], s.Members.Select(m => m.Root.ActiveSelf));
        s.Switcher.SwitchChar(0);
        // Switching back proves that a deactivated member is activated again when its turn comes.
        Assert.Equal([true, false, false], s.Members.Select(m => m.Root.ActiveSelf));
    }

    [Fact]
    public void ADelayedSwitchOfZeroHappensAtTheNextTimedCallCheckNotWithinTheCall()
    {
        using var s = new Squad(2);
        s.Switcher.NextCharWithDelay(0f);
        // Even with a delay of 0 the index is unchanged when the call returns, so a caller must
        // not rely on the new member until a frame has passed.
        Assert.Equal(0, s.Switcher.CurrentIndex);
        s.Yard.Frames(1);
        Assert.Equal(1, s.Switcher.CurrentIndex);
        s.Switcher.NextCharWithDelay(1f);
        s.Yard.Seconds(0.9f);
        Assert.Equal(1, s.Switcher.CurrentIndex);
        s.Yard.Seconds(0.2f);
        // Checks at 0.9 s and 1.1 s bracket the 1 s delay, and with two members the next after
        // index 1 is index 0.
        Assert.Equal(0, s.Switcher.CurrentIndex);
    }

    [Fact]
    public void TheCutHoldsTheFirstCameraForASecondOfGameTimeAndTheSecondForThreeOfRealTime()
    {
        using var s = new Squad(2);
        var follow = s.Switcher.cam!.Transform;
        // Game time at half speed (held there against the members' idle slow-motion rule): the real-time wait is not stretched.
        mSlowMoBulletManager.isSomeOtherTimeScaleTask = true;
        Time.Scale = 0.5f;
        s.Switcher.nextChar();
        Assert.Equal(["start"], s.Journal);
        Assert.True(s.Cam1.ActiveSelf);
        // The first cut camera is placed where the follow camera is at the moment of the switch,
        // so the picture does not jump.
        Assert.Equal(follow.Position, s.Cam1.Transform.Position);
        s.Yard.Seconds(1.9f); // 0.95 s of game time
        Assert.False(s.Cam2.ActiveSelf);
        // This makes 2.1 s of real time, or 1.05 s of game time at half speed, just past the first
        // camera's second.
        s.Yard.Seconds(0.2f);
        Assert.True(s.Cam2.ActiveSelf);
        // By then the follow camera looks over the new member's shoulder.
        Assert.True(Vector3.Distance(s.Cam2.Transform.Position, s.Members[1].Root.Transform.Position) < 4f);
        // The second camera came on about 2 s into the cut and this reaches 4.9 s, so it has been
        // on for about 2.9 s. The next step takes it past 3; counted in game time, the hold would
        // last 6 real seconds.
        s.Yard.Seconds(2.8f);
        Assert.True(s.Cam1.ActiveSelf && s.Cam2.ActiveSelf);
        s.Yard.Seconds(0.3f);
        Assert.False(s.Cam1.ActiveSelf || s.Cam2.ActiveSelf);
        Assert.Equal(["start", "finished"], s.Journal);
    }
}
