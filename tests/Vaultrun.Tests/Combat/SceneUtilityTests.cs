/*
 * Checks the small helpers that scenes are dressed with: the free-fly camera, music, scenery per
 * mission, timed switches, the mouse lock, developer keys, diagnostics, detail levels and a
 * pulsing light. Most tests put one component into a bare headless scene, step a chosen number of
 * frames or seconds and read what it changed; a few call the logic with no scene at all. The last
 * test starts the real game instead and checks that the helpers are wired into it. Several set
 * static game state, which has to be put back before the next test.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Core;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// One collection keeps these from running side by side, which they could not do while sharing
/// LEVELNO, isGameStarted, DeveloperMode and Time.Scale.
/// </summary>
[Collection("World")]
public sealed class SceneUtilityTests
{
    /// <summary>
    /// By the time this returns the build callback has run, so its captured variables are set.
    /// Statics a component reads at its start must therefore be assigned inside the callback or
    /// earlier.
    /// </summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("utilities", build)));
        host.LoadScene("utilities");
        return host;
    }

    /// <summary>
    /// Opposite keys do not cancel out: with W and S held the later S gives -10, not 0. Plain speed
    /// is 10, Shift makes it 30 and Control 5, and with both held Shift decides.
    /// </summary>
    [Theory]
    [InlineData("W", 0, 0, 10)]
    [InlineData("W S", 0, 0, -10)]
    [InlineData("A D", 10, 0, 0)]
    [InlineData("D", 10, 0, 0)]
    [InlineData("Q E", 0, 10, 0)]
    [InlineData("Q", 0, -10, 0)]
    [InlineData("W LeftShift", 0, 0, 30)]
    [InlineData("W RightControl", 0, 0, 5)]
    [InlineData("W LeftControl RightShift", 0, 0, 30)]
    public void FreeFlyKeysAreTestedInTurnSoTheLaterKeyAndShiftWin(string held, float x, float y, float z)
    {
        // MoveFromKeys works from the key state alone, so neither a scene nor a frame is needed.
        var keys = new InputState();
        foreach (var k in held.Split(' ')) keys.SetKey(Enum.Parse<Key>(k), true);
        Assert.Equal(new Vector3(x, y, z), new CameraController().MoveFromKeys(keys));
    }

    [Fact]
    public void FreeFlyCameraFliesTheWayItFacesAndTurnsOnlyWithTheRightButton()
    {
        CameraController fly = null!;
        using var host = Scene(_ =>
        {
            var cam = new SceneObject("Cam");
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            cam.AddComponent<Camera>();
            fly = cam.AddComponent<CameraController>(c => c.speed = 0.1f);
        });
        // The component puts a child and a mount above its own object, so flight and turning are
        // read from Mount and not from the camera's local transform.
        Assert.Equal("CameraChild", fly.Transform.Parent!.SceneObject.Name);
        Assert.Same(fly.Mount!.Transform, fly.Transform.Parent.Parent);

        // Ten frames at 0.1 a frame make the 1 unit expected along X.
        host.Input.Hold(Key.W);
        host.StepFrames(10);
        host.Input.Release(Key.W);
        // Facing +X after a quarter turn: forward flight goes along X, one speed a frame at 60 frames a second.
        Assert.Equal(1f, fly.Mount.Transform.Position.X, 2);
        Assert.Equal(0f, fly.Mount.Transform.Position.Z, 2);

        var before = fly.Mount.Transform.Rotation;
        // The pointer moves with no button down first, which must leave the rotation exactly as it
        // was.
        host.MovePointer(new Vector2(40, 0));
        host.StepFrames(2);
        Assert.Equal(before, fly.Mount.Transform.Rotation);
        // The button goes down before the pointer moves on from 40 to 80, so there is a movement
        // for the turn to use.
        host.Input.HoldMouse(MouseButton.Right);
        host.MovePointer(new Vector2(80, 0));
        host.StepFrames(2);
        Assert.NotEqual(before, fly.Mount.Transform.Rotation);
    }

    [Fact]
    public void MusicPlayerWithoutTracksSaysSoInRedAndPlaysNothing()
    {
        RandomBGMusicPlayer player = null!;
        using var host = Scene(_ => player = new SceneObject("Music").AddComponent<RandomBGMusicPlayer>());
        Assert.True(host.LogContains("<color=red>******AudioClips Null for BGMusicPlayer******</color>"));
        Assert.Null(player.Playing);
        // No AudioSource is created when there is nothing to play, so callers have to expect null.
        Assert.Null(player.GetComponent<AudioSource>());
    }

    [Fact]
    public void MusicPlayerDrawsEveryTrackTheLastIncludedAndPlaysIt()
    {
        var clips = Enumerable.Range(0, 3).Select(i => new AudioClip("t" + i, new float[100], loops: true)).ToArray();
        // The scene starts empty; the players are added to the loaded world, where each starts its
        // track at once without a frame being stepped.
        using var host = Scene(_ => { });
        var drawn = new HashSet<string>();
        // With an even draw a given track would be missed 60 times running with a chance of
        // (2/3)^60, about 3 in 100 billion, so a missing name points to the draw's range and not
        // to bad luck.
        for (var i = 0; i < 60; i++)
        {
            var player = new SceneObject(host.World, "Music" + i).AddComponent<RandomBGMusicPlayer>(m => m.audioClips = clips);
            Assert.True(player.GetComponent<AudioSource>()!.IsPlaying);
            drawn.Add(player.Playing!.Name);
        }
        Assert.Equal(["t0", "t1", "t2"], drawn.Order());

        // A single track is the smallest range the draw can get, and it must pick index 0.
        var only = new SceneObject(host.World, "One").AddComponent<RandomBGMusicPlayer>(m => m.audioClips = [clips[1]]);
        Assert.Same(clips[1], only.Playing);
    }

    /// <summary>
    /// Places 0 and 2 are the same object, so levels 0 and 2 give the same result. Switching
    /// entries one by one would fail for level 0: entry 0 turns the village on and entry 2 turns it
    /// off again. Level 9 is past the end and leaves all of them off.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, false, true, false })]
    [InlineData(0, new[] { true, false, true, false })]
    [InlineData(1, new[] { false, true, false, false })]
    [InlineData(9, new[] { false, false, false, false })]
    public void EnvironmentManagerKeepsTheCurrentMissionsSceneryWhereverItIsListed(int level, bool[] active)
    {
        // Missions 0 and 2 share one place.
        SceneObject[] places = null!;
        using var host = Scene(_ =>
        {
            // Set before the manager is added, so that it finds the level under test when it
            // starts.
            GameConstants.LEVELNO = level;
            var shared = new SceneObject("Village");
            places = [shared, new SceneObject("Harbour"), shared, new SceneObject("Yard")];
            new SceneObject("EnvironmentManager").AddComponent<EnvironmentManager>(e => e.EnvForLevel = places);
        });
        host.StepFrames(1);
        Assert.Equal(active, places.Select(p => p.ActiveSelf));
        // Static, so it would otherwise carry over into later tests.
        GameConstants.LEVELNO = 0;
    }

    [Fact]
    public void FlashBlinksOffAndRearmsEachTimeItIsSwitchedOn()
    {
        SceneObject blink = null!;
        using var host = Scene(_ => { blink = new SceneObject("flash"); blink.AddComponent<flash>(f => f.delay = 0.1f); });
        // At 60 frames a second the 0.1 second delay is 6 frames: still on after 3, off after 8.
        host.StepFrames(3);
        Assert.True(blink.ActiveSelf);
        host.StepFrames(5);
        Assert.False(blink.ActiveSelf);
        // Switching it on again must start the whole delay afresh. After 4 frames it is still on,
        // which a timer that kept its old count would not allow.
        blink.SetActive(true);
        host.StepFrames(4);
        Assert.True(blink.ActiveSelf);
        host.StepFrames(4);
        Assert.False(blink.ActiveSelf);
    }

    [Fact]
    public void DelayedActivationAndPlacementHappenOnTime()
    {
        SceneObject door = null!, from = null!, to = null!;
        var raised = 0;
        using var host = Scene(_ =>
        {
            door = new SceneObject("Door");
            door.SetActive(false);
            // The timer sits on an object of its own, since the door is inactive and could not run
            // it.
            var after = new SceneObject("After").AddComponent<mActiveAfter>(a => { a.gameObjectToActive = door; a.activeAfter = 1f; });
            after.onActiveStart.Add(() => raised++);
            from = new SceneObject("From");
            to = new SceneObject("To");
            to.Transform.Position = new Vector3(4, 0, 2);
            to.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            new SceneObject("Set").AddComponent<mSetPosition>(s => { s.objectToSetPos = from.Transform; s.objectToGetPos = to.Transform; s.delay = 0.5f; });
        });
        // The checks fall on either side of both delays: 0.4 and 0.6 seconds around the move at
        // 0.5, then 1.1 seconds, just after the door's 1.
        host.StepSeconds(0.4f);
        Assert.Equal(Vector3.Zero, from.Transform.Position);
        host.StepSeconds(0.2f);
        Assert.Equal(to.Transform.Position, from.Transform.Position);
        // Rotation is copied along with position.
        Assert.Equal(to.Transform.Rotation, from.Transform.Rotation);
        Assert.False(door.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(door.ActiveSelf);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void MouseLockHidesTheCursorOnlyWhilePlayRuns()
    {
        SceneObject lockObj = null!;
        using var host = Scene(_ =>
        {
            lockObj = new SceneObject("MouseLock");
            lockObj.AddComponent<MouseLock>();
            lockObj.SetActive(false);
            // InPlayOnly lives on a separate object that stays active: the lock starts switched
            // off and gets no updates with which to turn itself on.
            new SceneObject("InPlay").AddComponent<InPlayOnly>(p => p.target = lockObj);
        });
        var input = host.World.Input;
        GameConstants.isGameStarted = false;
        host.StepFrames(3);
        Assert.False(input.CursorHidden);
        GameConstants.isGameStarted = true;
        host.StepFrames(3);
        Assert.True(lockObj.ActiveSelf);
        Assert.True(input.CursorHidden);
        // Paused: the cursor comes back for the pause dialog.
        Time.Scale = 0f;
        // Frames go on at a time scale of 0, so the lock notices the pause although isGameStarted
        // is still true.
        host.StepFrames(3);
        Assert.False(input.CursorHidden);
        Time.Scale = 1f;
        GameConstants.isGameStarted = false;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PLetGoSwitchesLightAndSoundOnlyInDeveloperRuns(bool developer, bool stillOn)
    {
        Light light = null!;
        AudioSource sound = null!;
        using var host = Scene(_ =>
        {
            // Set before the components are added, so they meet the right mode from their first
            // frame.
            GameOptions.DeveloperMode = developer;
            var sun = new SceneObject("Sun");
            light = sun.AddComponent<Light>();
            sun.AddComponent<EnableLights>();
            var music = new SceneObject("Music");
            sound = music.AddComponent<AudioSource>();
            music.AddComponent<EnableSound>();
        });
        // Holding the key must change nothing, even in a developer run; the switch comes when it
        // is released.
        host.Input.Hold(Key.P);
        host.StepFrames(2);
        Assert.True(light.Enabled);
        host.Input.Release(Key.P);
        host.StepFrames(2);
        Assert.Equal((stillOn, stillOn), (light.Enabled, sound.Enabled));
        GameOptions.DeveloperMode = false;
    }

    [Fact]
    public void DiagnosticsWriteTheirCountsInTheirOwnWords()
    {
        using var host = Scene(_ =>
        {
            var props = new SceneObject("Props");
            new SceneObject("Crate", props).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
            // Inactive, yet its vertices and triangles belong in the totals.
            var hidden = new SceneObject("Barrel", props);
            hidden.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cylinder);
            hidden.SetActive(false);
            // A renderer without a mesh adds nothing and must not stop the count.
            new SceneObject("Empty", props).AddComponent<MeshRenderer>();
            new SceneObject("TreeA", props).AddComponent<LodGroup>();
            new SceneObject("TreeB", props).AddComponent<LodGroup>();
            // The two reporters go on last, when the children they count are already in place.
            props.AddComponent<ListMeshVertCount>();
            props.AddComponent<ListLODGroups>();
        });
        host.StepFrames(1);
        var v = Mesh.Cube.VertexCount + Mesh.Cylinder.VertexCount;
        var t = Mesh.Cube.TriangleCount + Mesh.Cylinder.TriangleCount;
        Assert.True(host.LogContains($"Props Vertices {v}  Triangles {t}"));
        var lines = host.Capture.Lines.Select(l => l.Text).ToList();
        // The dashed line is the anchor: the two group names stand just before it and the total
        // just after, so the four lines are checked as one run and their order counts.
        var dash = lines.IndexOf("-----------------------------------------------");
        Assert.Equal(["TreeA", "TreeB", "-----------------------------------------------", "2 LodGroups found"], lines.Skip(dash - 2).Take(4));
    }

    [Fact]
    public void LodGroupShowsOneLevelByTheCamerasDistanceAndNoneBeyondTheLast()
    {
        MeshRenderer near = null!, far = null!;
        SceneObject cam = null!;
        using var host = Scene(_ =>
        {
            cam = new SceneObject("Cam");
            cam.AddComponent<Camera>();
            var tree = new SceneObject("Tree");
            near = new SceneObject("Near", tree).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
            far = new SceneObject("Far", tree).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
            // Near serves up to 10 and far up to 40. Tree and camera both begin at the origin, so
            // the camera's z is the distance: 0 shows near, 20 shows far and 60 shows neither.
            tree.AddComponent<LodGroup>(g => { g.Levels = [[near], [far]]; g.Distances = [10f, 40f]; });
        });
        host.StepFrames(1);
        Assert.Equal((true, false), (near.Enabled, far.Enabled));
        cam.Transform.Position = new Vector3(0, 0, 20);
        host.StepFrames(1);
        Assert.Equal((false, true), (near.Enabled, far.Enabled));
        cam.Transform.Position = new Vector3(0, 0, 60);
        host.StepFrames(1);
        Assert.Equal((false, false), (near.Enabled, far.Enabled));
    }

    /// <summary>
    /// The factor climbs to 1 in the first second and falls back in the next. For 3.25, whole
    /// rounds of 2 are taken off, leaving 1.25, and the way back gives 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    public void RimlightPulsesThereAndBackEveryTwoSeconds(float t, float factor) =>
        Assert.Equal(factor, RimlightColorLerp.PingPong(t, 1f), 4);

    [Fact]
    public void StoppedRimlightGoesWhite()
    {
        var mat = new Material(Color.Red);
        RimlightColorLerp pulse = null!;
        using var host = Scene(_ => pulse = new SceneObject("Door").AddComponent<RimlightColorLerp>(r => { r.mat = mat; r.startColor = Color.Black; r.endColor = Color.Red; }));
        // Half a second in, red should be about midway between black and full red; the wide range
        // allows for frame timing.
        host.StepSeconds(0.5f);
        Assert.InRange(mat.Color.R, 0.3f, 0.7f);
        pulse.stopLerpDoor();
        host.StepFrames(1);
        // White is neither end of the pulse, so this shows that stopping sets a colour of its own
        // and that the pulse no longer overwrites it a frame later.
        Assert.Equal(Color.White, mat.Color);
    }

    [Fact]
    public void MissionsPlayOneOfTheirTracksThroughTheControllersSource()
    {
        // The complete game, not a hand-built scene, so this fails if a mission is put together
        // without one of these helpers.
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(2);
        var music = GameManager.instance!.GetComponent<RandomBGMusicPlayer>()!;
        // The track is drawn at random, so the check is membership in the list and not one name.
        Assert.Contains(music.Playing!.Name, Game.SceneBuilders.Gameplay.MissionUtilities.Tracks);
        Assert.Equal("MouseLock", SceneObject.Find("MouseLockInPlay")!.GetComponent<InPlayOnly>()!.target!.Name);
        Assert.NotNull(SceneObject.Find("DevTools")!.GetComponent<FreeFlyKey>());
    }
}
