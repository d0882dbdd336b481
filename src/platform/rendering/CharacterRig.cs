using System.Numerics;
using System.Runtime.InteropServices;
using Vaultrun.Platform.Animation;
using C = Vaultrun.Platform.Rendering.RigChannel;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A jointed humanoid of primitives, about 1.85 m tall with its feet on the object's origin, facing
/// the object's forward axis. Every frame it is posed from the object's <see cref="Animator"/>:
/// floats "Speed" (m/s); bools "Walk", "Run", "Crouch", "Aim", "Cover", "Scare", "Diffuse", "Death"
/// (or "Dead"); triggers "Fire" (or "Shoot"), "Hit", "Stagger", "OpenDoor", "Reload", "Switch", "Death"; and for a
/// gun in the hands the int "WeaponType" (0 none, 1 pistol, 2 rifle) and the floats "AimPitch", "AimYaw"
/// (degrees), "Lean" (-1..1), "ReloadTime" and "SwitchTime" (seconds). Its joints are child objects
/// ("Hips", "Spine", "Head", "Hand.R"...) so guns and hit boxes can hang from them. A gun hangs from the
/// right hand (see <see cref="RigGrip"/>); the arms reach for it where the pose holds it, and the
/// holstered one rides on the back or the hip (<see cref="MountFor"/>).
/// </summary>
public sealed class CharacterRig : Component
{
    public Color SkinColor = new(0.80f, 0.62f, 0.50f);
    public Color TopColor = new(0.20f, 0.22f, 0.26f);
    public Color BottomColor = new(0.12f, 0.13f, 0.16f);
    public Color ShoeColor = new(0.07f, 0.07f, 0.08f);

    /// <summary>A cap, mask or hair over the top of the head.</summary>
    public Color HeadwearColor = new(0.10f, 0.08f, 0.07f);

    /// <summary>A stripe of the accent colour on the chest (team or role), or clear for none.</summary>
    public Color AccentColor = Color.Clear;

    public bool CastShadows = true;

    /// <summary>Edge light on the body, so the figure's outline shows against a dark street (black for none).</summary>
    public Color Rim = Color.Black;

    /// <summary>The body to build; without one, a plain figure in the colours above.</summary>
    public Figure? Figure;

    private Animator? _animator;
    private RigState _state;
    private Transform _body = null!, _hips = null!, _spine = null!, _head = null!;
    private Transform _armL = null!, _armR = null!, _foreL = null!, _foreR = null!;
    private Transform _thighL = null!, _thighR = null!, _shinL = null!, _shinR = null!;
    private Transform _handL = null!, _handR = null!, _backMount = null!, _hipMount = null!;
    private int _weaponType;
    private float _switchTime = 0.4f;
    private float _hitSide = 1f;
    private bool _deadLatched;
    private readonly List<RigPart> _parts = new();
    private FigureJoints _joints;
    private Mesh? _skin;
    // The same body with fewer faces, drawn instead while the camera is far (see FarBodyDistance).
    private Mesh? _farSkin;
    private bool _drawnFar;
    private MeshRenderer? _skinRenderer;
    private float _scareSeconds;

    // Posing the joints is what the game reads (the gun's muzzle, what hangs on the head), so it runs
    // every frame the state changed; skinning the body's vertices runs only when the renderer draws it.
    private RigState _posedState;
    private int _posedHitSide, _posedWeaponType;
    private bool _posed;
    private int _poseVersion, _skinnedVersion = -1, _farSkinnedVersion = -1;
    private long _skinnedFrame = -FarSkinFrames, _farSkinnedFrame = -FarSkinFrames;
    private readonly List<(Transform Joint, Bounds Local)> _jointBounds = new();

    /// <summary>Beyond this distance from the main camera a body is re-skinned only every <see cref="FarSkinFrames"/> frames.</summary>
    public const float FarSkinDistance = 25f;
    public const int FarSkinFrames = 3;

    /// <summary>
    /// Beyond this distance from the main camera the body is drawn with its far twin (about a third of the
    /// faces: a person there is some seventy pixels tall, and the facets are smaller than a pixel); back
    /// within a metre less, with the full one.
    /// </summary>
    public const float FarBodyDistance = 18f;

    /// <summary>
    /// With nothing drawn, only the joints that play reads are posed every frame: the hips, the spine and
    /// the gun arm (the muzzle hangs from the right hand, hit boxes from the spine). The head, the left arm
    /// and the legs follow when asked for (<see cref="Head"/>, <see cref="LeftHand"/>), or every frame with
    /// this set. Drawn, the whole body is always posed.
    /// </summary>
    public bool PoseWholeBody;

    // The pose whose head, left arm and legs (and, for someone with nothing in hand and nothing hung on
    // the trunk, the trunk as well) are still to be put on (nothing drawn; see PoseWholeBody).
    private RigPose _restOfPose;
    private RigState _restState;
    private bool _restPending, _trunkPending;

    /// <summary>How many times this rig's vertices have been posed (diagnostics and tests).</summary>
    public int SkinCount { get; private set; }

    // The joints are built on first need, so what a scene hangs on them right after adding the rig (while
    // the scene's components are not yet created) hangs on the joint and not on the character's root.
    public Transform Head => Built().Whole()._head;
    public Transform RightHand => Built().Trunk()._handR;
    public Transform LeftHand => Built().Whole()._handL;
    public Transform Spine => Built().Trunk()._spine;
    public RigState State => _state;

    /// <summary>Where a holstered gun of a weapon type rides: a rifle on the back, a pistol on the hip.</summary>
    public Transform MountFor(int weaponType) => weaponType == RigGrip.Rifle ? Built().Trunk()._backMount : Built().Trunk()._hipMount;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        // Idle motion starts at a point of its cycle of the rig's own, so a crowd does not breathe in step.
        var at = Transform.Position;
        _state.Time = MathF.Abs(at.X * 1.37f + at.Z * 2.71f) % 20f;
        Built();
    }

    private CharacterRig Built()
    {
        if (_skin is null) Build();
        return this;
    }

    private void Build()
    {
        _body = Joint("Body", Transform, Vector3.Zero);
        _hips = Joint("Hips", _body, new Vector3(0, 0.95f, 0));
        _spine = Joint("Spine", _hips, new Vector3(0, 0.08f, 0));
        _head = Joint("Head", _spine, new Vector3(0, 0.52f, 0));
        Transform footL, footR;
        (_armL, _foreL, _handL) = Arm("L", -1f);
        (_armR, _foreR, _handR) = Arm("R", 1f);
        (_thighL, _shinL, footL) = Leg("L", -1f);
        (_thighR, _shinR, footR) = Leg("R", 1f);
        var figure = Figure ?? Figure.Plain(SkinColor, TopColor, BottomColor, ShoeColor, HeadwearColor, AccentColor);
        _joints = new FigureJoints(_hips, _spine, _head, _armL, _armR, _foreL, _foreR, _handL, _handR, _thighL, _thighR, _shinL, _shinR, footL, footR);
        FigureShapes.Dress(figure, _joints, (joint, mesh, color, local) => _parts.Add(new RigPart(joint, mesh, local, color)));
        // A rifle slung across the back, muzzle up over the left shoulder; a pistol on the right hip, muzzle down.
        _backMount = Joint("Mount.Back", _spine, new Vector3(0.02f, 0.27f, -0.2f));
        _backMount.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.55f, 0.83f, 0f)), -Vector3.UnitZ);
        _hipMount = Joint("Mount.Hip", _hips, new Vector3(0.22f, -0.1f, 0.02f));
        _hipMount.LocalRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        BuildSkin();
    }

    private (Transform Upper, Transform Lower, Transform Hand) Arm(string side, float x)
    {
        var upper = Joint("UpperArm." + side, _spine, new Vector3(0.24f * x, 0.44f, 0));
        var lower = Joint("LowerArm." + side, upper, new Vector3(0, -0.29f, 0));
        var hand = Joint("Hand." + side, lower, new Vector3(0, -0.28f, 0));
        return (upper, lower, hand);
    }

    private (Transform Upper, Transform Lower, Transform Foot) Leg(string side, float x)
    {
        var upper = Joint("UpperLeg." + side, _hips, new Vector3(0.1f * x, -0.05f, 0));
        var lower = Joint("LowerLeg." + side, upper, new Vector3(0, -0.44f, 0));
        var foot = Joint("Foot." + side, lower, new Vector3(0, -0.44f, 0));
        return (upper, lower, foot);
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(parent.SceneObject.World, name, parent.SceneObject);
        o.Layer = parent.SceneObject.Layer;
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>One primitive of the body, hanging from a joint.</summary>
    private readonly record struct RigPart(Transform Joint, Mesh Mesh, Matrix4x4 Local, Color Color);

    /// <summary>
    /// Puts all the parts into one mesh in the rig's space, so a character is one draw (and one shadow
    /// draw) instead of one per limb; its vertices are posed when it is drawn.
    /// </summary>
    private void BuildSkin()
    {
        _skin = SkinMesh();
        // Where it will be drawn, the far twin is made with the body (behind the level's loading screen),
        // not the first time the character is seen beyond the line in a fight.
        PairFarSkin();
        var o = new SceneObject(SceneObject.World, "Skin", SceneObject);
        o.Layer = SceneObject.Layer;
        _skinRenderer = o.AddComponent(new MeshRenderer { Mesh = _skin, Material = new Material(Color.White) { Rim = Rim }, CastShadows = CastShadows });
        SceneObject.AddComponent<ContactShadow>();
    }

    /// <summary>The body as one mesh of all its parts; also works out each joint's box around its own parts.</summary>
    private Mesh SkinMesh()
    {
        var b = new MeshBuilder();
        int vertices = 0, indices = 0;
        foreach (var part in _parts)
        {
            vertices += part.Mesh.VertexCount;
            indices += part.Mesh.Indices.Length;
        }
        b.Reserve(vertices, indices);
        _jointBounds.Clear();
        foreach (var part in _parts)
        {
            b.AddMesh(part.Mesh, part.Local, part.Color);
            // Each joint's box around its parts in its own space: the body's box follows from the joints alone.
            var local = part.Mesh.Bounds.Transformed(part.Local);
            var k = _jointBounds.FindIndex(j => j.Joint == part.Joint);
            if (k < 0) _jointBounds.Add((part.Joint, local));
            else _jointBounds[k] = (part.Joint, _jointBounds[k].Local.Encapsulate(local));
        }
        var skin = b.Build(SceneObject.Name + " body");
        skin.PrepareWith(SkinWhenStale);
        return skin;
    }

    /// <summary>The body's far twin: each part's shape with fewer faces, in the same place.</summary>
    private Mesh FarSkinMesh()
    {
        var b = new MeshBuilder();
        int vertices = 0, indices = 0;
        foreach (var part in _parts)
        {
            var far = FigureShapes.Far(part.Mesh);
            vertices += far.VertexCount;
            indices += far.Indices.Length;
        }
        b.Reserve(vertices, indices);
        foreach (var part in _parts) b.AddMesh(FigureShapes.Far(part.Mesh), part.Local, part.Color);
        var skin = b.Build(SceneObject.Name + " body far");
        skin.PrepareWith(SkinFarWhenStale);
        return skin;
    }

    /// <summary>
    /// Where the body is drawn, its far twin is made with it and uploaded along with it (so a character that
    /// walks off makes nothing new in play); a headless run makes none.
    /// </summary>
    private void PairFarSkin()
    {
        if (_skin is null || SceneObject.World.Renderer is NullRenderer) return;
        _farSkin = FarSkinMesh();
        _skin.Companion = _farSkin;
        _farSkin.Companion = _skin;
    }

    /// <summary>
    /// Draws the far twin while the main camera is beyond <see cref="FarBodyDistance"/>, the full body
    /// within it (a metre of give between, so a body at the line does not switch every frame).
    /// </summary>
    private void PickBody()
    {
        if (_skinRenderer is null || _skin is null) return;
        var world = SceneObject.World;
        if (world.Renderer is NullRenderer || Camera.MainOf(world) is not { } cam) return;
        var d2 = Vector3.DistanceSquared(cam.Transform.Position, Transform.Position);
        var line = _drawnFar ? FarBodyDistance - 1f : FarBodyDistance;
        var far = d2 > line * line;
        if (far == _drawnFar && _skinRenderer.Mesh == (far ? _farSkin : _skin)) return;
        _drawnFar = far;
        if (far) _farSkin ??= FarSkinMesh();
        var mesh = far ? _farSkin! : _skin;
        mesh.InvalidateBounds(_boneBounds);
        _skinRenderer.Mesh = mesh;
    }

    /// <summary>Puts other clothes on the same body and joints (a disguise, a uniform taken off).</summary>
    public void Dress(Figure figure)
    {
        Built();
        Figure = figure;
        _parts.Clear();
        FigureShapes.Dress(figure, _joints, (joint, mesh, color, local) => _parts.Add(new RigPart(joint, mesh, local, color)));
        _skin = SkinMesh();
        _farSkin = null;
        PairFarSkin();
        _drawnFar = false;
        if (_skinRenderer is not null) _skinRenderer.Mesh = _skin;
        // The new clothes are posed when next drawn, and their box follows the joints.
        _skinnedVersion = _farSkinnedVersion = -1;
        _skinnedFrame = _farSkinnedFrame = -FarSkinFrames;
        _skin.InvalidateBounds(_boneBounds);
        PickBody();
    }

    // The bounds' worker is made with the rig, not the first time it is posed (a reinforcement coming in).
    private readonly Func<Bounds> _boneBounds;

    public CharacterRig() => _boneBounds = BoneBounds;

    /// <summary>The body's box in the rig's space, from where the joints are now.</summary>
    private Bounds BoneBounds()
    {
        Whole();
        Matrix4x4.Invert(Transform.LocalToWorld, out var toRig);
        var b = Bounds.Empty;
        for (var i = 0; i < _jointBounds.Count; i++)
        {
            var (joint, local) = _jointBounds[i];
            b = b.Encapsulate(local.Transformed(joint.LocalToWorld * toRig));
        }
        return b;
    }

    /// <summary>
    /// Skins the vertices to the latest pose, when the renderer is about to draw them. Far from the
    /// camera a body that was skinned a moment ago keeps that pose for a few frames.
    /// </summary>
    private void SkinWhenStale() => SkinWhenStale(_skin, far: false, ref _skinnedVersion, ref _skinnedFrame);

    /// <summary>The same for the far twin, which is only ever drawn from beyond the far-skin distance's start.</summary>
    private void SkinFarWhenStale() => SkinWhenStale(_farSkin, far: true, ref _farSkinnedVersion, ref _farSkinnedFrame);

    private void SkinWhenStale(Mesh? skin, bool far, ref int skinnedVersion, ref long skinnedFrame)
    {
        if (skinnedVersion == _poseVersion || skin is null) return;
        // Read without a renderer (a test), the body first takes the whole of its pose.
        Whole();
        var world = SceneObject.World;
        var frame = world.FrameCount;
        if (frame - skinnedFrame < FarSkinFrames && Camera.MainOf(world) is { } cam
            && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > FarSkinDistance * FarSkinDistance)
            return;
        skinnedFrame = frame;
        skinnedVersion = _poseVersion;
        Skin(skin, far);
    }

    private void Skin(Mesh? skin, bool far)
    {
        if (skin is null) return;
        SkinCount++;
        Matrix4x4.Invert(Transform.LocalToWorld, out var toRig);
        var positions = skin.Positions;
        var normals = skin.Normals;
        var v = 0;
        foreach (var part in _parts)
        {
            var m = part.Local * part.Joint.LocalToWorld * toRig;
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            var src = far ? FigureShapes.Far(part.Mesh) : part.Mesh;
            for (var i = 0; i < src.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(src.Positions[i], m);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(src.Normals[i], nm));
            }
        }
        skin.MarkVerticesChanged();
    }

    protected override void OnLateFrame()
    {
        var dt = Time.Delta;
        PickBody();
        ReadAnimator(dt);
        // Nothing changed (a body at rest, a paused game): the joints keep last frame's pose.
        if (_posed && _hitSide == _posedHitSide && _weaponType == _posedWeaponType && SameState(_state, _posedState)) return;
        _posed = true;
        _posedState = _state;
        _posedHitSide = (int)_hitSide;
        _posedWeaponType = _weaponType;
        if (PoseWholeBody || SceneObject.World.Renderer is not NullRenderer)
        {
            var pose = RigPose.Evaluate(_state);
            ApplyTrunk(pose);
            HoldGun(pose);
            ApplyRest(pose);
        }
        else
        {
            // Only the trunk's channels now; the whole pose of this state is worked out if the rest is asked for.
            var pose = RigPose.Evaluate(_state, trunkOnly: true);
            _restOfPose = pose;
            _restState = _state;
            _restPending = true;
            // A bystander: no gun has ever been in its hands and nothing hangs on it that play reads.
            if (_weaponType == 0 && NothingHangsOnTheTrunk()) _trunkPending = true;
            else
            {
                ApplyTrunk(pose);
                HoldGun(pose);
            }
        }
        _poseVersion++;
        // Worked out only if something asks (the renderer, culling): a headless run never does.
        _skin?.InvalidateBounds(_boneBounds);
        _farSkin?.InvalidateBounds(_boneBounds);
    }

    private static bool SameState(in RigState a, in RigState b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<RigState>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<RigState>(in b)));

    /// <summary>
    /// The character's whole body as one mesh in its own space. Its box follows the pose every frame; its
    /// vertices are posed when it is drawn (or read through <see cref="Mesh.Prepare"/>).
    /// </summary>
    public Mesh? Body => _skin;

    /// <summary>What draws the body: <see cref="Body"/> near the camera, its far twin beyond <see cref="FarBodyDistance"/>.</summary>
    public MeshRenderer? BodyRenderer => _skinRenderer;

    private void ReadAnimator(float dt)
    {
        var a = _animator;
        var speedScale = a?.Speed ?? 1f;
        dt *= speedScale;
        // A body that has fallen no longer breathes, so its pose settles and is kept.
        if (_state.Dead < 1f) _state.Time += dt;
        if (a is null) return;

        // The named values are looked up again only when one of them changed: most frames none did.
        if (a != _readFrom || a.Version != _readVersion) ReadParameters(a);
        ref readonly var q = ref _read;
        var speed = q.Speed;
        var deadBool = q.DeadBool;
        if (a.ConsumeTrigger("Death")) _deadLatched = true;
        // A death bool switched back off revives the rig (a respawned character reuses it).
        if (!deadBool && q.HasDeadBool) _deadLatched = false;
        var dead = deadBool || _deadLatched;
        if (dead) speed = 0;
        if (a.ConsumeTrigger("Scare")) _scareSeconds = 3f;
        _scareSeconds = MathF.Max(0f, _scareSeconds - dt);

        _state.Speed = Approach(_state.Speed, speed, 8f * dt);
        // Stride: about 1.5 m per cycle when walking, 2.4 m when running.
        var stride = 1.5f + 0.9f * Math.Clamp((_state.Speed - 2f) / 2.5f, 0f, 1f);
        _state.Phase = (_state.Phase + _state.Speed / stride * 2f * MathF.PI * dt) % (2f * MathF.PI);
        _state.Crouch = Approach(_state.Crouch, q.Crouch ? 1f : 0f, 5f * dt);
        _state.Aim = Approach(_state.Aim, q.Aim ? 1f : 0f, 7f * dt);
        _state.Cover = Approach(_state.Cover, q.Cover ? 1f : 0f, 5f * dt);
        _state.Scare = Approach(_state.Scare, q.Scare || _scareSeconds > 0 ? 1f : 0f, 4f * dt);
        _state.Diffuse = Approach(_state.Diffuse, q.Diffuse ? 1f : 0f, 4f * dt);
        _state.Dead = dead ? Approach(_state.Dead, 1f, 1.8f * dt) : Approach(_state.Dead, 0f, 3f * dt);

        if (a.ConsumeTrigger("Fire") | a.ConsumeTrigger("Shoot")) _state.Recoil = 1f;
        else _state.Recoil = Approach(_state.Recoil, 0f, 8f * dt);
        if (a.ConsumeTrigger("Hit")) { _state.Hit = 1f; _hitSide = -_hitSide; }
        else _state.Hit = Approach(_state.Hit, 0f, 3.5f * dt);
        if (a.ConsumeTrigger("Stagger")) _state.Stagger = 0.001f;
        else if (_state.Stagger > 0) _state.Stagger = _state.Stagger + dt / 0.7f >= 1f ? 0f : _state.Stagger + dt / 0.7f;
        if (a.ConsumeTrigger("OpenDoor") || (q.OpenDoor && _state.Door == 0)) _state.Door = 0.001f;
        else if (_state.Door > 0) _state.Door = _state.Door + dt / 0.9f >= 1f ? 0f : _state.Door + dt / 0.9f;

        // The gun in the hands, where it points, and what the hands are doing with it.
        var weapon = dead ? 0 : q.WeaponType;
        if (weapon > 0) _weaponType = weapon;
        _state.Armed = Approach(_state.Armed, weapon > 0 ? 1f : 0f, 6f * dt);
        _state.Rifle = Approach(_state.Rifle, _weaponType == RigGrip.Rifle ? 1f : 0f, 6f * dt);
        _state.AimPitch = Approach(_state.AimPitch, Math.Clamp(q.AimPitch, -70f, 70f), 400f * dt);
        _state.AimYaw = Approach(_state.AimYaw, Math.Clamp(q.AimYaw, -50f, 50f), 400f * dt);
        _state.Lean = Approach(_state.Lean, Math.Clamp(q.Lean, -1f, 1f), 6f * dt);
        if (a.ConsumeTrigger("Reload"))
        {
            _state.Reload = 0.001f;
            _state.ReloadTime = q.ReloadTime;
        }
        else if (_state.Reload > 0) _state.Reload = _state.Reload + dt >= _state.ReloadTime ? 0f : _state.Reload + dt;
        if (a.ConsumeTrigger("Switch"))
        {
            _state.Switch = 0.001f;
            _switchTime = q.SwitchTime;
        }
        else if (_state.Switch > 0) _state.Switch = _state.Switch + dt / _switchTime >= 1f ? 0f : _state.Switch + dt / _switchTime;
    }

    /// <summary>The animator's named values as the rig last read them (see <see cref="Animator.Version"/>).</summary>
    private struct ReadParams
    {
        public float Speed, AimPitch, AimYaw, Lean, ReloadTime, SwitchTime;
        public int WeaponType;
        public bool DeadBool, HasDeadBool, Crouch, Aim, Cover, Scare, Diffuse, OpenDoor;
    }

    private ReadParams _read;
    private Animator? _readFrom;
    private int _readVersion;

    private void ReadParameters(Animator a)
    {
        _readFrom = a;
        _readVersion = a.Version;
        ref var q = ref _read;
        var speed = MathF.Abs(a.GetFloat("Speed"));
        if (a.GetBool("Walk")) speed = MathF.Max(speed, 1.4f);
        if (a.GetBool("Run")) speed = MathF.Max(speed, 4.5f);
        q.Speed = speed;
        q.DeadBool = a.GetBool("Death") || a.GetBool("Dead");
        q.HasDeadBool = a.Has("Death", AnimatorParameterKind.Bool) || a.Has("Dead", AnimatorParameterKind.Bool);
        q.Crouch = a.GetBool("Crouch");
        q.Aim = a.GetBool("Aim");
        q.Cover = a.GetBool("Cover");
        q.Scare = a.GetBool("Scare");
        q.Diffuse = a.GetBool("Diffuse");
        q.OpenDoor = a.GetBool("OpenDoor");
        q.WeaponType = a.GetInt("WeaponType");
        q.AimPitch = a.GetFloat("AimPitch");
        q.AimYaw = a.GetFloat("AimYaw");
        q.Lean = a.GetFloat("Lean");
        q.ReloadTime = a.Has("ReloadTime", AnimatorParameterKind.Float) ? MathF.Max(0.3f, a.GetFloat("ReloadTime")) : 1.6f;
        q.SwitchTime = a.Has("SwitchTime", AnimatorParameterKind.Float) ? MathF.Max(0.1f, a.GetFloat("SwitchTime")) : 0.4f;
    }

    private static float Approach(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>Whether the trunk's joints hold only the rig's own joints and mounts (no gun, no hit box, no vest).</summary>
    private bool NothingHangsOnTheTrunk() =>
        _body.ChildCount == 1 && _hips.ChildCount == 4 && _spine.ChildCount == 4 && _armR.ChildCount == 1
        && _foreR.ChildCount == 1 && _handR.ChildCount == 0 && _backMount.ChildCount == 0 && _hipMount.ChildCount == 0;

    /// <summary>The body, hips, spine and gun arm, the joints play reads (from the trunk's channels only: see RigPose's list).</summary>
    private void ApplyTrunk(in RigPose p)
    {
        _trunkPending = false;
        var fall = Math.Clamp(p[C.BodyFall] / 90f, 0f, 1f);
        // Each joint is set quietly and the body tells everything under it once, at the end: a joint's
        // subtree is walked once a frame instead of once per joint above it.
        _body.SetLocalQuietly(new Vector3(0, 0.12f * fall, 0), RigPose.Swing(p[C.BodyFall]));
        _hips.SetLocalQuietly(new Vector3(0, 0.95f + p[C.HipsDrop] * (1f - fall), 0), RigPose.Swing(p[C.HipsPitch], 0, p[C.HipsYaw]));
        _spine.SetLocalQuietly(_spine.LocalPosition, RigPose.Swing(-p[C.SpinePitch], p[C.SpineRoll] * _hitSide - p[C.SpineLean], p[C.SpineYaw]));
        _armR.SetLocalQuietly(_armR.LocalPosition, RigPose.Swing(p[C.ArmR], p[C.ArmOutR], -p[C.ArmInR]));
        _foreR.SetLocalQuietly(_foreR.LocalPosition, RigPose.Swing(p[C.ElbowR]));
        _handR.SetLocalQuietly(_handR.LocalPosition, Quaternion.Identity);
        _body.PosedBelow();
    }

    /// <summary>The head, the left arm (on the gun's handguard if it holds one) and the legs.</summary>
    private void ApplyRest(in RigPose p)
    {
        _restPending = false;
        var fall = Math.Clamp(p[C.BodyFall] / 90f, 0f, 1f);
        // The head turns the rest of the way toward where the character aims or looks.
        var look = Math.Clamp(_state.AimYaw - p[C.SpineYaw], -55f, 55f) * (1f - fall);
        _head.SetLocalQuietly(_head.LocalPosition, RigPose.Swing(-p[C.HeadPitch], 0, look));
        _armL.SetLocalQuietly(_armL.LocalPosition, RigPose.Swing(p[C.ArmL], -p[C.ArmOutL], p[C.ArmInL]));
        _foreL.SetLocalQuietly(_foreL.LocalPosition, RigPose.Swing(p[C.ElbowL]));
        _handL.SetLocalQuietly(_handL.LocalPosition, Quaternion.Identity);
        _thighL.SetLocalQuietly(_thighL.LocalPosition, RigPose.Swing(p[C.ThighL], -3f));
        _thighR.SetLocalQuietly(_thighR.LocalPosition, RigPose.Swing(p[C.ThighR], 3f));
        _shinL.SetLocalQuietly(_shinL.LocalPosition, RigPose.Swing(-p[C.KneeL]));
        _shinR.SetLocalQuietly(_shinR.LocalPosition, RigPose.Swing(-p[C.KneeR]));
        _body.PosedBelow();
        HoldGunLeft(p);
    }

    /// <summary>The trunk of the last pose, if it was left for later.</summary>
    private CharacterRig Trunk()
    {
        if (!_trunkPending) return this;
        ApplyTrunk(_restOfPose);
        HoldGun(_restOfPose);
        return this;
    }

    /// <summary>The whole body in the last pose, whatever of it was left for later.</summary>
    private CharacterRig Whole()
    {
        Trunk();
        if (_restPending) ApplyRest(RigPose.Evaluate(_restState));
        return this;
    }

    /// <summary>
    /// Puts the gun where the pose holds it and the hands on it: the right wrist at the grip, the left at
    /// the handguard (or the magazine well, or the belt, through a reload), each arm bending its elbow out
    /// and down. The pose's hold weight blends this over the swinging arms.
    /// </summary>
    private void HoldGun(in RigPose p)
    {
        if (_state.Dead > 0f && _weaponType != 0) LetGunGo();
        var w = p[C.Hold];
        if (w <= 1e-3f || _weaponType == 0) return;
        var facing = Transform.Rotation;
        var (gunPos, gunRot) = GunPlace(p, facing);
        var grip = gunPos - Vector3.Transform(RigGrip.InHand(_weaponType), gunRot);
        Reach(_armR, _foreR, _handR, grip, gunRot, Vector3.Transform(new Vector3(0.9f, -1f, -0.35f), facing), w);
    }

    /// <summary>Where the pose holds the gun: its position off the spine and its turn from the body's facing.</summary>
    private (Vector3 Position, Quaternion Rotation) GunPlace(in RigPose p, Quaternion facing)
    {
        const float d = MathF.PI / 180f;
        return (_spine.Position + Vector3.Transform(new Vector3(p[C.GunX], p[C.GunY], p[C.GunZ]), facing),
            facing * Quaternion.CreateFromYawPitchRoll(p[C.GunYaw] * d, -p[C.GunPitch] * d, p[C.GunRoll] * d));
    }

    /// <summary>The left hand on the gun: on the handguard, on the magazine well or at the belt through a reload.</summary>
    private void HoldGunLeft(in RigPose p)
    {
        var w = p[C.Hold];
        if (w <= 1e-3f || _weaponType == 0) return;
        var support = w * p[C.Support];
        if (support <= 1e-3f) return;
        var facing = Transform.Rotation;
        var (gunPos, gunRot) = GunPlace(p, facing);
        var onGun = Vector3.Lerp(RigGrip.Support(_weaponType), RigGrip.MagazineWell(_weaponType), p[C.Well]);
        var left = Vector3.Lerp(gunPos + Vector3.Transform(onGun, gunRot),
            _hips.Position + Vector3.Transform(new Vector3(-0.2f, 0.02f, 0.1f), facing), p[C.Pouch]);
        Reach(_armL, _foreL, _handL, left, gunRot, Vector3.Transform(new Vector3(-0.6f, -1f, -0.15f), facing), support);
    }

    /// <summary>
    /// A falling body lets its gun go: the slack hand turns it over on its side, lying flat along the
    /// ground beside the body instead of standing on its butt.
    /// </summary>
    private void LetGunGo()
    {
        var along = Vector3.Transform(new Vector3(0.6f, 0f, 0.8f), Transform.Rotation);
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(along);
        // Barrel along the ground, the gun's top to the side, so it lies on its flank.
        var flat = Transform.LookRotation(along, Vector3.Cross(along, Vector3.UnitY));
        var local = Quaternion.Inverse(_foreR.Rotation) * flat;
        _handR.LocalRotation = Quaternion.Slerp(_handR.LocalRotation, local, Math.Clamp(_state.Dead * 1.5f, 0f, 1f));
    }

    /// <summary>
    /// Two-bone reach: turns the upper and lower arm so the wrist lands on <paramref name="target"/> (or as
    /// near as the arm allows), the elbow bending toward <paramref name="pole"/>, and turns the hand to
    /// <paramref name="handRotation"/>; blended over the current pose by <paramref name="weight"/>.
    /// </summary>
    private static void Reach(Transform upper, Transform lower, Transform hand, Vector3 target, Quaternion handRotation, Vector3 pole, float weight)
    {
        var a = lower.LocalPosition.Length();
        var b = hand.LocalPosition.Length();
        var shoulder = upper.Position;
        var toTarget = target - shoulder;
        var length = toTarget.Length();
        var dir = length > 1e-5f ? toTarget / length : Vector3.UnitZ;
        var dist = Math.Clamp(length, MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var cosA = Math.Clamp((a * a + dist * dist - b * b) / (2f * a * dist), -1f, 1f);
        var bendDir = pole - Vector3.Dot(pole, dir) * dir;
        bendDir = bendDir.LengthSquared() > 1e-8f ? Vector3.Normalize(bendDir) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        var elbow = shoulder + a * (cosA * dir + MathF.Sqrt(1f - cosA * cosA) * bendDir);
        var wrist = shoulder + dir * dist;
        var u = (elbow - shoulder) / a;
        var f = Vector3.Normalize(wrist - elbow);

        // The upper arm hangs along its -Y and bends its forearm toward its +Z.
        var z = f - Vector3.Dot(f, u) * u;
        z = z.LengthSquared() > 1e-8f ? Vector3.Normalize(z) : bendDir;
        var y = -u;
        var x = Vector3.Cross(y, z);
        var upperWorld = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f));
        var bend = MathF.Acos(Math.Clamp(Vector3.Dot(u, f), -1f, 1f)) * 180f / MathF.PI;
        var lowerLocal = RigPose.Swing(bend);
        var parent = upper.Parent!.Rotation;
        var upperLocal = Quaternion.Inverse(parent) * upperWorld;
        var handLocal = Quaternion.Inverse(upperWorld * lowerLocal) * handRotation;
        upper.LocalRotation = Quaternion.Slerp(upper.LocalRotation, upperLocal, weight);
        lower.LocalRotation = Quaternion.Slerp(lower.LocalRotation, lowerLocal, weight);
        hand.LocalRotation = Quaternion.Slerp(hand.LocalRotation, handLocal, weight);
    }
}
