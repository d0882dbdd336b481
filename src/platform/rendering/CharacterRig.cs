using System.Numerics;
using Vaultrun.Platform.Animation;
using C = Vaultrun.Platform.Rendering.RigChannel;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A jointed humanoid of primitives, about 1.85 m tall with its feet on the object's origin, facing
/// the object's forward axis. Every frame it is posed from the object's <see cref="Animator"/>:
/// floats "Speed" (m/s); bools "Walk", "Run", "Crouch", "Aim", "Cover", "Scare", "Diffuse", "Death"
/// (or "Dead"); triggers "Fire" (or "Shoot"), "Hit", "OpenDoor", "Reload", "Death". Its joints are child
/// objects ("Hips", "Spine", "Head", "Hand.R"...) so guns and hit boxes can hang from them.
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

    private Animator? _animator;
    private RigState _state;
    private Transform _body = null!, _hips = null!, _spine = null!, _head = null!;
    private Transform _armL = null!, _armR = null!, _foreL = null!, _foreR = null!;
    private Transform _thighL = null!, _thighR = null!, _shinL = null!, _shinR = null!;
    private float _hitSide = 1f;
    private bool _deadLatched;
    private readonly List<RigPart> _parts = new();
    private Mesh? _skin;
    private float _scareSeconds;

    public Transform? Head { get; private set; }
    public Transform? RightHand { get; private set; }
    public Transform? LeftHand { get; private set; }
    public Transform? Spine => _spine;
    public RigState State => _state;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        Build();
    }

    private void Build()
    {
        var skin = new Material(SkinColor);
        var top = new Material(TopColor);
        var bottom = new Material(BottomColor);
        var shoe = new Material(ShoeColor);
        var hair = new Material(HeadwearColor);

        _body = Joint("Body", Transform, Vector3.Zero);
        _hips = Joint("Hips", _body, new Vector3(0, 0.95f, 0));
        Part(_hips, Mesh.Cube, bottom, new Vector3(0, 0.0f, 0), new Vector3(0.32f, 0.18f, 0.2f));
        _spine = Joint("Spine", _hips, new Vector3(0, 0.08f, 0));
        Part(_spine, Mesh.Cube, top, new Vector3(0, 0.26f, 0), new Vector3(0.38f, 0.48f, 0.22f));
        Part(_spine, Mesh.Sphere, top, new Vector3(0, 0.46f, 0), new Vector3(0.46f, 0.16f, 0.24f));
        if (AccentColor.A > 0)
            Part(_spine, Mesh.Cube, new Material(AccentColor, new Color(AccentColor.R * 0.5f, AccentColor.G * 0.5f, AccentColor.B * 0.5f)), new Vector3(0, 0.33f, 0.105f), new Vector3(0.39f, 0.05f, 0.03f));
        _head = Joint("Head", _spine, new Vector3(0, 0.52f, 0));
        Part(_head, Mesh.Cylinder, skin, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        Part(_head, Mesh.Sphere, skin, new Vector3(0, 0.17f, 0.01f), new Vector3(0.22f, 0.26f, 0.24f));
        Part(_head, Mesh.Sphere, hair, new Vector3(0, 0.22f, -0.01f), new Vector3(0.235f, 0.19f, 0.25f));
        Head = _head;

        (_armL, _foreL, LeftHand) = Arm("L", -1f, top, skin);
        (_armR, _foreR, RightHand) = Arm("R", 1f, top, skin);
        (_thighL, _shinL) = Leg("L", -1f, bottom, shoe);
        (_thighR, _shinR) = Leg("R", 1f, bottom, shoe);
        BuildSkin();
    }

    private (Transform Upper, Transform Lower, Transform Hand) Arm(string side, float x, Material sleeve, Material skin)
    {
        var upper = Joint("UpperArm." + side, _spine, new Vector3(0.24f * x, 0.44f, 0));
        Part(upper, Mesh.Capsule, sleeve, new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.17f, 0.12f));
        var lower = Joint("LowerArm." + side, upper, new Vector3(0, -0.29f, 0));
        Part(lower, Mesh.Capsule, sleeve, new Vector3(0, -0.13f, 0), new Vector3(0.1f, 0.15f, 0.1f));
        var hand = Joint("Hand." + side, lower, new Vector3(0, -0.28f, 0));
        Part(hand, Mesh.Sphere, skin, new Vector3(0, -0.02f, 0), new Vector3(0.09f, 0.1f, 0.09f));
        return (upper, lower, hand);
    }

    private (Transform Upper, Transform Lower) Leg(string side, float x, Material trousers, Material shoe)
    {
        var upper = Joint("UpperLeg." + side, _hips, new Vector3(0.1f * x, -0.05f, 0));
        Part(upper, Mesh.Capsule, trousers, new Vector3(0, -0.21f, 0), new Vector3(0.15f, 0.25f, 0.15f));
        var lower = Joint("LowerLeg." + side, upper, new Vector3(0, -0.44f, 0));
        Part(lower, Mesh.Capsule, trousers, new Vector3(0, -0.21f, 0), new Vector3(0.12f, 0.24f, 0.12f));
        var foot = Joint("Foot." + side, lower, new Vector3(0, -0.44f, 0));
        Part(foot, Mesh.Cube, shoe, new Vector3(0, -0.005f, 0.05f), new Vector3(0.11f, 0.08f, 0.26f));
        return (upper, lower);
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(parent.SceneObject.World, name, parent.SceneObject);
        o.Layer = parent.SceneObject.Layer;
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private void Part(Transform joint, Mesh mesh, Material material, Vector3 at, Vector3 size) =>
        _parts.Add(new RigPart(joint, LowPoly(mesh), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), material.Color));

    // Body parts are small on screen: coarser round shapes halve a character's triangles (and its shadow's).
    private static Mesh? s_limb, s_ball;
    private static Mesh LowPoly(Mesh mesh) =>
        mesh == Mesh.Capsule ? LazyInitializer.EnsureInitialized(ref s_limb, static () => Primitives.Capsule("limb", 0.5f, 2f, 10, 2))
        : mesh == Mesh.Sphere ? LazyInitializer.EnsureInitialized(ref s_ball, static () => Primitives.Sphere("ball", 0.5f, 7, 12))
        : mesh;

    /// <summary>One primitive of the body, hanging from a joint.</summary>
    private readonly record struct RigPart(Transform Joint, Mesh Mesh, Matrix4x4 Local, Color Color);

    /// <summary>
    /// Puts all the parts into one mesh in the rig's space, so a character is one draw (and one shadow
    /// draw) instead of one per limb; its vertices are re-posed every frame.
    /// </summary>
    private void BuildSkin()
    {
        var b = new MeshBuilder();
        foreach (var part in _parts) b.AddMesh(part.Mesh, part.Local, part.Color);
        _skin = b.Build(SceneObject.Name + " body");
        var o = new SceneObject(SceneObject.World, "Skin", SceneObject);
        o.Layer = SceneObject.Layer;
        o.AddComponent(new MeshRenderer { Mesh = _skin, Material = new Material(Color.White), CastShadows = CastShadows });
    }

    private void Skin()
    {
        if (_skin is null) return;
        Matrix4x4.Invert(Transform.LocalToWorld, out var toRig);
        var positions = _skin.Positions;
        var normals = _skin.Normals;
        var v = 0;
        foreach (var part in _parts)
        {
            var m = part.Local * part.Joint.LocalToWorld * toRig;
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            var src = part.Mesh;
            for (var i = 0; i < src.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(src.Positions[i], m);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(src.Normals[i], nm));
            }
        }
        _skin.MarkChanged();
    }

    protected override void OnLateFrame()
    {
        var dt = Time.Delta;
        ReadAnimator(dt);
        Apply(RigPose.Evaluate(_state));
        Skin();
    }

    /// <summary>The character's whole body as one mesh in its own space (re-posed every frame).</summary>
    public Mesh? Body => _skin;

    private void ReadAnimator(float dt)
    {
        var a = _animator;
        var speedScale = a?.Speed ?? 1f;
        dt *= speedScale;
        _state.Time += dt;
        if (a is null) return;

        var speed = MathF.Abs(a.GetFloat("Speed"));
        if (a.GetBool("Walk")) speed = MathF.Max(speed, 1.4f);
        if (a.GetBool("Run")) speed = MathF.Max(speed, 4.5f);
        var deadBool = a.GetBool("Death") || a.GetBool("Dead");
        if (a.ConsumeTrigger("Death")) _deadLatched = true;
        // A death bool switched back off revives the rig (a respawned character reuses it).
        if (!deadBool && (a.Has("Death", AnimatorParameterKind.Bool) || a.Has("Dead", AnimatorParameterKind.Bool))) _deadLatched = false;
        var dead = deadBool || _deadLatched;
        if (dead) speed = 0;
        if (a.ConsumeTrigger("Scare")) _scareSeconds = 3f;
        _scareSeconds = MathF.Max(0f, _scareSeconds - dt);

        _state.Speed = Approach(_state.Speed, speed, 8f * dt);
        // Stride: about 1.5 m per cycle when walking, 2.4 m when running.
        var stride = 1.5f + 0.9f * Math.Clamp((_state.Speed - 2f) / 2.5f, 0f, 1f);
        _state.Phase = (_state.Phase + _state.Speed / stride * 2f * MathF.PI * dt) % (2f * MathF.PI);
        _state.Crouch = Approach(_state.Crouch, a.GetBool("Crouch") ? 1f : 0f, 5f * dt);
        _state.Aim = Approach(_state.Aim, a.GetBool("Aim") ? 1f : 0f, 7f * dt);
        _state.Cover = Approach(_state.Cover, a.GetBool("Cover") ? 1f : 0f, 5f * dt);
        _state.Scare = Approach(_state.Scare, a.GetBool("Scare") || _scareSeconds > 0 ? 1f : 0f, 4f * dt);
        _state.Diffuse = Approach(_state.Diffuse, a.GetBool("Diffuse") ? 1f : 0f, 4f * dt);
        _state.Dead = dead ? Approach(_state.Dead, 1f, 1.8f * dt) : Approach(_state.Dead, 0f, 3f * dt);

        if (a.ConsumeTrigger("Fire") | a.ConsumeTrigger("Shoot")) _state.Recoil = 1f;
        else _state.Recoil = Approach(_state.Recoil, 0f, 8f * dt);
        if (a.ConsumeTrigger("Hit")) { _state.Hit = 1f; _hitSide = -_hitSide; }
        else _state.Hit = Approach(_state.Hit, 0f, 3.5f * dt);
        if (a.ConsumeTrigger("OpenDoor") || (a.GetBool("OpenDoor") && _state.Door == 0)) _state.Door = 0.001f;
        else if (_state.Door > 0) _state.Door = _state.Door + dt / 0.9f >= 1f ? 0f : _state.Door + dt / 0.9f;
        if (a.ConsumeTrigger("Reload")) _state.Reload = 0.001f;
        else if (_state.Reload > 0) _state.Reload = _state.Reload + dt / 1.6f >= 1f ? 0f : _state.Reload + dt / 1.6f;
    }

    private static float Approach(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private void Apply(in RigPose p)
    {
        var fall = Math.Clamp(p[C.BodyFall] / 90f, 0f, 1f);
        _body.LocalRotation = RigPose.Swing(p[C.BodyFall]);
        _body.LocalPosition = new Vector3(0, 0.12f * fall, 0);
        _hips.LocalPosition = new Vector3(0, 0.95f + p[C.HipsDrop] * (1f - fall), 0);
        _hips.LocalRotation = RigPose.Swing(p[C.HipsPitch], 0, p[C.HipsYaw]);
        _spine.LocalRotation = RigPose.Swing(-p[C.SpinePitch], p[C.SpineRoll] * _hitSide);
        _head.LocalRotation = RigPose.Swing(-p[C.HeadPitch]);
        _armL.LocalRotation = RigPose.Swing(p[C.ArmL], -p[C.ArmOutL], p[C.ArmInL]);
        _armR.LocalRotation = RigPose.Swing(p[C.ArmR], p[C.ArmOutR], -p[C.ArmInR]);
        _foreL.LocalRotation = RigPose.Swing(p[C.ElbowL]);
        _foreR.LocalRotation = RigPose.Swing(p[C.ElbowR]);
        _thighL.LocalRotation = RigPose.Swing(p[C.ThighL], -3f);
        _thighR.LocalRotation = RigPose.Swing(p[C.ThighR], 3f);
        _shinL.LocalRotation = RigPose.Swing(-p[C.KneeL]);
        _shinR.LocalRotation = RigPose.Swing(-p[C.KneeR]);
    }
}
