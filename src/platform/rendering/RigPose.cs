using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vaultrun.Platform.Rendering;

/// <summary>What a character is doing this frame, smoothed from its animator's parameters.</summary>
public struct RigState
{
    public float Speed;      // metres per second
    public float Phase;      // stride phase in radians
    public float Crouch;     // 0..1
    public float Aim;        // 0..1
    public float Cover;      // 0..1
    public float Scare;      // 0..1
    public float Diffuse;    // 0..1, kneeling at work
    public float Dead;       // 0..1, fallen
    public float Recoil;     // 1 at a shot, falling to 0
    public float Hit;        // 1 at a hit, falling to 0
    public float Door;       // 0..1 through a push of a door
    public float Reload;     // 0..1 through a reload
    public float Time;       // seconds, for idle breathing and fidgets

    /// <summary>How far into walking (0 standing, 1 at a walk) and into running.</summary>
    public readonly float Moving => Math.Clamp(Speed / 1.4f, 0f, 1f);
    public readonly float Running => Math.Clamp((Speed - 2f) / 2.5f, 0f, 1f);
}

/// <summary>The pose's channels: joint angles in degrees (forward swing positive), and the body's offsets.</summary>
public enum RigChannel
{
    HipsDrop, HipsPitch, HipsYaw, SpinePitch, SpineRoll, HeadPitch, BodyFall,
    ThighL, ThighR, KneeL, KneeR,
    ArmL, ArmR, ArmOutL, ArmOutR, ElbowL, ElbowR, ArmInL, ArmInR,
    Count,
}

[InlineArray((int)RigChannel.Count)]
public struct RigChannels
{
    private float _first;
}

/// <summary>
/// One frame's pose. The walk cycle is the base; on it a table of layers, each a target pose with a weight
/// from the state, is mixed in order: a layer moves the channels it names toward its target by its weight
/// (or adds to them, for the jolts of a shot or a hit). A layer's target may vary with the state through a
/// small function (a shiver, a working hand, the kick of a shot).
/// </summary>
public struct RigPose
{
    public RigChannels Channels;

    public float this[RigChannel c]
    {
        readonly get => Channels[(int)c];
        set => Channels[(int)c] = value;
    }

    private delegate float WeightOf(in RigState s);
    private delegate void Vary(in RigState s, in RigPose now, ref RigPose target);

    private sealed class Layer(WeightOf weight, RigPose target, Vary? vary = null, bool additive = false)
    {
        public readonly WeightOf Weight = weight;
        public readonly RigPose Target = target;
        public readonly Vary? Vary = vary;
        public readonly bool Additive = additive;
    }

    /// <summary>A target naming only some channels; the others are left alone (NaN).</summary>
    private static RigPose Target(params (RigChannel Channel, float Value)[] values)
    {
        var p = new RigPose();
        for (var i = 0; i < (int)RigChannel.Count; i++) p.Channels[i] = float.NaN;
        foreach (var (c, v) in values) p[c] = v;
        return p;
    }

    private static readonly Layer[] s_layers =
    [
        // Crouch, and cover, which crouches lower with the back straight; the stride carries on a little.
        new(static (in RigState s) => MathF.Max(s.Crouch, s.Cover * 0.8f),
            Target((RigChannel.KneeL, 105f), (RigChannel.KneeR, 105f), (RigChannel.HipsDrop, -0.34f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                t[RigChannel.ThighL] = 62f + now[RigChannel.ThighL] * 0.3f;
                t[RigChannel.ThighR] = 62f + now[RigChannel.ThighR] * 0.3f;
                t[RigChannel.SpinePitch] = 24f * (1 - s.Cover) + 4f;
            }),
        // Aiming: the right arm points the gun ahead, the left supports it; a shot kicks both.
        new(static (in RigState s) => s.Aim,
            Target((RigChannel.ElbowR, 6f), (RigChannel.ArmInR, 10f), (RigChannel.ElbowL, 30f), (RigChannel.ArmInL, 38f),
                (RigChannel.ArmOutL, 0f), (RigChannel.ArmOutR, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                t[RigChannel.ArmR] = 84f + 14f * s.Recoil;
                t[RigChannel.ArmL] = 72f + 14f * s.Recoil * 0.7f;
            }),
        new(static (in RigState s) => s.Aim, Target((RigChannel.HeadPitch, 4f)), additive: true),
        new(static (in RigState s) => s.Aim > 0 ? s.Recoil : 0f, Target((RigChannel.SpinePitch, -3f)), additive: true),
        // A shot from the hip jerks the gun arm up.
        new(static (in RigState s) => s.Aim > 0 ? 0f : s.Recoil, Target((RigChannel.ArmR, 20f)), additive: true),
        new(static (in RigState s) => s.Reload > 0 ? MathF.Sin(s.Reload * MathF.PI) : 0f,
            Target((RigChannel.ArmL, 40f), (RigChannel.ElbowL, 95f), (RigChannel.ArmR, 45f), (RigChannel.ElbowR, 70f))),
        new(static (in RigState s) => s.Reload > 0 ? MathF.Sin(s.Reload * MathF.PI) : 0f, Target((RigChannel.HeadPitch, 14f)), additive: true),
        // Pushing a door open.
        new(static (in RigState s) => s.Door > 0 ? MathF.Sin(s.Door * MathF.PI) : 0f, Target((RigChannel.ArmR, 80f)),
            static (in RigState s, in RigPose now, ref RigPose t) => t[RigChannel.ElbowR] = 12f * (1 - MathF.Sin(s.Door * MathF.PI))),
        new(static (in RigState s) => s.Door > 0 ? MathF.Sin(s.Door * MathF.PI) : 0f, Target((RigChannel.SpinePitch, 6f)), additive: true),
        // Frightened: cowering with the hands over the head, and down on the knees when standing still.
        new(static (in RigState s) => s.Scare,
            Target((RigChannel.ElbowL, 125f), (RigChannel.ElbowR, 125f), (RigChannel.ArmInL, 25f), (RigChannel.ArmInR, 25f),
                (RigChannel.HeadPitch, 28f), (RigChannel.SpinePitch, 30f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                var shake = MathF.Sin(s.Time * 31f) * 2.5f;
                t[RigChannel.ArmL] = 150f + shake;
                t[RigChannel.ArmR] = 150f - shake;
            }),
        new(static (in RigState s) => 0.45f * s.Scare * (1 - s.Moving),
            Target((RigChannel.ThighL, 55f), (RigChannel.ThighR, 55f), (RigChannel.KneeL, 95f), (RigChannel.KneeR, 95f), (RigChannel.HipsDrop, -0.3f))),
        // Working on something on the floor: kneeling on the right knee.
        new(static (in RigState s) => s.Diffuse,
            Target((RigChannel.ThighL, 88f), (RigChannel.KneeL, 92f), (RigChannel.ThighR, -4f), (RigChannel.KneeR, 92f), (RigChannel.HipsDrop, -0.42f),
                (RigChannel.SpinePitch, 28f), (RigChannel.HeadPitch, 22f), (RigChannel.ElbowL, 55f), (RigChannel.ElbowR, 55f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                var work = MathF.Sin(s.Time * 9f) * 6f;
                t[RigChannel.ArmL] = 45f + work;
                t[RigChannel.ArmR] = 50f - work;
            }),
        // A hit jerks the upper body back.
        new(static (in RigState s) => s.Hit,
            Target((RigChannel.SpinePitch, -18f), (RigChannel.HeadPitch, -14f), (RigChannel.SpineRoll, 8f), (RigChannel.ArmOutL, 14f), (RigChannel.ArmOutR, 14f)),
            additive: true),
        // Death: the body falls backwards and goes slack.
        new(static (in RigState s) => s.Dead,
            Target((RigChannel.ThighL, 8f), (RigChannel.ThighR, -4f), (RigChannel.KneeL, 18f), (RigChannel.KneeR, 6f), (RigChannel.ArmL, 20f), (RigChannel.ArmR, -10f),
                (RigChannel.ArmOutL, 55f), (RigChannel.ArmOutR, 70f), (RigChannel.ElbowL, 25f), (RigChannel.ElbowR, 10f), (RigChannel.SpinePitch, 0f),
                (RigChannel.HeadPitch, -12f), (RigChannel.ArmInL, 0f), (RigChannel.ArmInR, 0f))),
        new(static (in RigState s) => s.Dead * s.Dead, Target((RigChannel.BodyFall, 90f)), additive: true),
    ];

    /// <summary>Poses the rig: the walk cycle by speed, then every layer of the table by its weight.</summary>
    public static RigPose Evaluate(in RigState s)
    {
        var p = Walk(s);
        foreach (var layer in s_layers)
        {
            var w = layer.Weight(s);
            if (w <= 0f) continue;
            var target = layer.Target;
            layer.Vary?.Invoke(s, p, ref target);
            for (var c = 0; c < (int)RigChannel.Count; c++)
            {
                var v = target.Channels[c];
                if (float.IsNaN(v)) continue;
                p.Channels[c] = layer.Additive ? p.Channels[c] + v * w : p.Channels[c] + (v - p.Channels[c]) * w;
            }
        }
        return p;
    }

    /// <summary>Walking and running by speed, and breathing while still.</summary>
    private static RigPose Walk(in RigState s)
    {
        var p = new RigPose();
        var moving = s.Moving;
        var running = s.Running;
        var sw = MathF.Sin(s.Phase);
        var legAmp = 28f * moving + 17f * running;
        p[RigChannel.ThighL] = sw * legAmp;
        p[RigChannel.ThighR] = -sw * legAmp;
        p[RigChannel.KneeL] = (8f + 45f * running) * moving * MathF.Max(0f, MathF.Sin(s.Phase + 1.9f)) + 4f;
        p[RigChannel.KneeR] = (8f + 45f * running) * moving * MathF.Max(0f, MathF.Sin(s.Phase + 1.9f + MathF.PI)) + 4f;
        p[RigChannel.ArmL] = -sw * (22f * moving + 25f * running);
        p[RigChannel.ArmR] = sw * (22f * moving + 25f * running);
        p[RigChannel.ElbowL] = p[RigChannel.ElbowR] = 10f + 40f * running;
        p[RigChannel.ArmOutL] = p[RigChannel.ArmOutR] = 6f;
        var breath = MathF.Sin(s.Time * 1.7f) * (1f - moving);
        p[RigChannel.SpinePitch] = 4f * moving + 10f * running + breath * 1.2f;
        p[RigChannel.HeadPitch] = -breath * 1.5f;
        p[RigChannel.HipsDrop] = -MathF.Abs(MathF.Cos(s.Phase)) * (0.02f + 0.04f * running) * moving;
        return p;
    }

    /// <summary>A swing forward (positive) about the joint's X axis, for a limb hanging down.</summary>
    public static Quaternion Swing(float forwardDegrees, float outDegrees = 0f, float twistDegrees = 0f)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, twistDegrees * d)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outDegrees * d)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forwardDegrees * d);
    }
}
