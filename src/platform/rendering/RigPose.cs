using System.Numerics;
using C = Vaultrun.Platform.Rendering.RigChannel;

namespace Vaultrun.Platform.Rendering;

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
        public readonly bool TouchesTrunk = Array.Exists(s_trunk, c => !float.IsNaN(target.Channels[c]));
    }

    /// <summary>A target naming only some channels; the others are left alone (NaN).</summary>
    private static RigPose Target(params (RigChannel Channel, float Value)[] values)
    {
        var p = new RigPose();
        for (var i = 0; i < (int)RigChannel.Count; i++) p.Channels[i] = float.NaN;
        foreach (var (c, v) in values) p[c] = v;
        return p;
    }

    /// <summary>A gun held at a place of the chest's upright frame, pointing off the body's facing; the left hand on it or not.</summary>
    private static RigPose Hold(float x, float y, float z, float pitch, float yaw, float roll, float support = 1f, float spineYaw = float.NaN) =>
        Target((C.GunX, x), (C.GunY, y), (C.GunZ, z), (C.GunPitch, pitch), (C.GunYaw, yaw), (C.GunRoll, roll), (C.Support, support), (C.SpineYaw, spineYaw));

    private static float Pistol(in RigState s) => 1f - s.Rifle;

    // The channels the trunk's joints and the gun hand are posed from (before the layers, which read them).
    private static readonly int[] s_trunk =
    [
        (int)C.BodyFall, (int)C.HipsDrop, (int)C.HipsPitch, (int)C.HipsYaw, (int)C.SpinePitch, (int)C.SpineRoll, (int)C.SpineLean, (int)C.SpineYaw,
        (int)C.ArmR, (int)C.ArmOutR, (int)C.ArmInR, (int)C.ElbowR,
        (int)C.GunX, (int)C.GunY, (int)C.GunZ, (int)C.GunPitch, (int)C.GunYaw, (int)C.GunRoll, (int)C.Hold,
    ];

    private static readonly int[] s_all = Enumerable.Range(0, (int)RigChannel.Count).ToArray();

    private static readonly Layer[] s_layers =
    [
        // Crouch, and cover, which crouches lower with the back straight; the stride carries on a little.
        new(static (in RigState s) => MathF.Max(s.Crouch, s.Cover * 0.8f),
            Target((C.KneeL, 105f), (C.KneeR, 105f), (C.HipsDrop, -0.34f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                t[C.ThighL] = 62f + now[C.ThighL] * 0.3f;
                t[C.ThighR] = 62f + now[C.ThighR] * 0.3f;
                t[C.SpinePitch] = 24f * (1 - s.Cover) + 4f;
            }),

        // The gun at rest: a pistol low in both hands, a rifle across the body with its muzzle down.
        new(static (in RigState s) => 1f, Hold(0.06f, 0.06f, 0.3f, -38f, -6f, 0f)),
        new(static (in RigState s) => s.Rifle, Hold(0.1f, 0.18f, 0.24f, -30f, -14f, 12f, spineYaw: 20f)),
        // Walking bobs it with the stride.
        new(static (in RigState s) => s.Moving * (1f - s.Aim), Target((C.GunY, 0f), (C.GunPitch, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                t[C.GunY] = MathF.Sin(s.Phase * 2f) * 0.012f;
                t[C.GunPitch] = MathF.Sin(s.Phase) * 3f;
            },
            additive: true),
        // Running: a pistol in one hand, pointed at the ground; a rifle high across the chest.
        new(static (in RigState s) => s.Running * Pistol(s), Hold(0.2f, -0.12f, 0.14f, -72f, 0f, 0f, support: 0f)),
        new(static (in RigState s) => s.Running * s.Rifle, Hold(0.02f, 0.26f, 0.22f, 38f, -52f, -25f, spineYaw: 18f)),
        // Against cover, out of the aim: muzzle up, close to the chest.
        new(static (in RigState s) => s.Cover * Pistol(s), Hold(0.08f, 0.22f, 0.22f, 50f, -10f, 0f)),
        new(static (in RigState s) => s.Cover * s.Rifle, Hold(0.04f, 0.24f, 0.2f, 58f, -18f, -10f, spineYaw: 10f)),

        // Aiming: a pistol out at arm's length in both hands, a rifle to the shoulder with the body bladed;
        // the gun points where the character aims, the chest bends with it.
        new(static (in RigState s) => s.Aim * Pistol(s), Hold(0.06f, 0.42f, 0.44f, 0f, 0f, 0f, spineYaw: 0f),
            static (in RigState s, in RigPose now, ref RigPose t) => Aimed(s, ref t, 0f)),
        new(static (in RigState s) => s.Aim * s.Rifle, Hold(0.12f, 0.46f, 0.27f, 0f, 0f, 0f, spineYaw: 24f),
            static (in RigState s, in RigPose now, ref RigPose t) => Aimed(s, ref t, 24f)),
        // Unarmed, the same aim with the arms alone: the right arm points ahead, the left supports it.
        new(static (in RigState s) => s.Aim,
            Target((C.ElbowR, 6f), (C.ArmInR, 10f), (C.ElbowL, 30f), (C.ArmInL, 38f), (C.ArmOutL, 0f), (C.ArmOutR, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                t[C.ArmR] = 84f + 14f * s.Recoil;
                t[C.ArmL] = 72f + 14f * s.Recoil * 0.7f;
            }),
        new(static (in RigState s) => s.Aim, Target((C.HeadPitch, 4f)),
            static (in RigState s, in RigPose now, ref RigPose t) => t[C.SpinePitch] = -s.AimPitch * 0.35f,
            additive: true),
        // Leaning out of cover: the upper body tips toward the open side.
        new(static (in RigState s) => MathF.Abs(s.Lean), Target((C.SpineLean, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) => t[C.SpineLean] = MathF.Sign(s.Lean) * 12f,
            additive: true),

        // A shot: the gun kicks back and its muzzle climbs (a pistol's more), the chest rocks; from the hip, the arm jerks.
        new(static (in RigState s) => s.Recoil, Target((C.GunZ, -0.045f), (C.GunY, 0.012f)),
            static (in RigState s, in RigPose now, ref RigPose t) => t[C.GunPitch] = 5f + 9f * (1f - s.Rifle),
            additive: true),
        new(static (in RigState s) => s.Aim > 0 ? s.Recoil : 0f, Target((C.SpinePitch, -3f)), additive: true),
        new(static (in RigState s) => s.Aim > 0 ? 0f : s.Recoil, Target((C.ArmR, 20f)), additive: true),

        // Reloading: the gun tips to show its well; the left hand pulls the magazine, fetches one from the belt
        // and seats it (the magazine is out of the gun from 0.1 s to 0.9 s), then goes back to its grip.
        new(static (in RigState s) => s.Reloading, Hold(0.04f, 0.22f, 0.26f, 12f, -28f, -38f),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                var r = s.Reload;
                t[C.Well] = MathF.Min(Ramp(r, 0f, 0.12f), 1f - Ramp(r, 0.95f, MathF.Max(1.05f, s.ReloadTime - 0.1f)));
                t[C.Pouch] = MathF.Min(Ramp(r, 0.15f, 0.42f), 1f - Ramp(r, 0.5f, 0.78f));
                t[C.Support] = 1f;
            }),
        new(static (in RigState s) => s.Reloading, Target((C.HeadPitch, 14f)), additive: true),
        // Changing guns: the hand takes the gun down to the holster and comes back with the other.
        new(static (in RigState s) => MathF.Sin(s.Switch * MathF.PI), Hold(0.18f, -0.1f, 0.12f, -75f, 0f, 0f, support: 0f)),

        // Pushing a door open.
        new(static (in RigState s) => s.Door > 0 ? MathF.Sin(s.Door * MathF.PI) : 0f, Target((C.ArmR, 80f), (C.Hold, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) => t[C.ElbowR] = 12f * (1 - MathF.Sin(s.Door * MathF.PI))),
        new(static (in RigState s) => s.Door > 0 ? MathF.Sin(s.Door * MathF.PI) : 0f, Target((C.SpinePitch, 6f)), additive: true),
        // Frightened: cowering with the hands over the head, and down on the knees when standing still.
        new(static (in RigState s) => s.Scare,
            Target((C.ElbowL, 125f), (C.ElbowR, 125f), (C.ArmInL, 25f), (C.ArmInR, 25f), (C.HeadPitch, 28f), (C.SpinePitch, 30f), (C.Hold, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                var shake = MathF.Sin(s.Time * 31f) * 2.5f;
                t[C.ArmL] = 150f + shake;
                t[C.ArmR] = 150f - shake;
            }),
        new(static (in RigState s) => 0.45f * s.Scare * (1 - s.Moving),
            Target((C.ThighL, 55f), (C.ThighR, 55f), (C.KneeL, 95f), (C.KneeR, 95f), (C.HipsDrop, -0.3f))),
        // Working on something on the floor: kneeling on the right knee.
        new(static (in RigState s) => s.Diffuse,
            Target((C.ThighL, 88f), (C.KneeL, 92f), (C.ThighR, -4f), (C.KneeR, 92f), (C.HipsDrop, -0.42f),
                (C.SpinePitch, 28f), (C.HeadPitch, 22f), (C.ElbowL, 55f), (C.ElbowR, 55f), (C.Hold, 0f)),
            static (in RigState s, in RigPose now, ref RigPose t) =>
            {
                var work = MathF.Sin(s.Time * 9f) * 6f;
                t[C.ArmL] = 45f + work;
                t[C.ArmR] = 50f - work;
            }),
        // A hit jerks the upper body back and knocks the gun off its line.
        new(static (in RigState s) => s.Hit,
            Target((C.SpinePitch, -18f), (C.HeadPitch, -14f), (C.SpineRoll, 8f), (C.ArmOutL, 14f), (C.ArmOutR, 14f), (C.GunPitch, 10f), (C.GunYaw, 8f)),
            additive: true),
        // A stagger: thrown back on a stepping leg, arms flung out, the gun knocked high; steady again after.
        new(static (in RigState s) => s.Stagger > 0f ? MathF.Sin(MathF.Min(1f, s.Stagger * 2.5f) * MathF.PI * 0.5f) * (1f - s.Stagger) : 0f,
            Target((C.SpinePitch, -26f), (C.HeadPitch, -20f), (C.ThighR, -28f), (C.KneeR, 22f), (C.ThighL, 14f), (C.HipsDrop, -0.06f),
                (C.ArmOutL, 28f), (C.ArmOutR, 20f), (C.GunPitch, 28f), (C.GunYaw, -12f), (C.GunY, 0.06f)),
            additive: true),
        // Death: the body falls backwards and goes slack, the gun with the hand.
        new(static (in RigState s) => s.Dead,
            Target((C.ThighL, 8f), (C.ThighR, -4f), (C.KneeL, 18f), (C.KneeR, 6f), (C.ArmL, 20f), (C.ArmR, -10f),
                (C.ArmOutL, 55f), (C.ArmOutR, 70f), (C.ElbowL, 25f), (C.ElbowR, 10f), (C.SpinePitch, 0f),
                (C.HeadPitch, -12f), (C.ArmInL, 0f), (C.ArmInR, 0f), (C.Hold, 0f))),
        new(static (in RigState s) => s.Dead * s.Dead, Target((C.BodyFall, 90f)), additive: true),
    ];

    /// <summary>The aimed gun points along the aim; the chest turns part of the way after it.</summary>
    private static void Aimed(in RigState s, ref RigPose t, float blade)
    {
        t[C.GunPitch] = s.AimPitch;
        t[C.GunYaw] = s.AimYaw;
        t[C.SpineYaw] = blade + s.AimYaw * 0.5f;
        // Aiming high or low lifts or drops the gun a little with the chest.
        t[C.GunY] += MathF.Sin(s.AimPitch * MathF.PI / 180f) * 0.08f;
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, smooth between.</summary>
    private static float Ramp(float t, float from, float to)
    {
        var x = Math.Clamp((t - from) / MathF.Max(1e-4f, to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Poses the rig: the walk cycle by speed, then every layer of the table by its weight.</summary>
    public static RigPose Evaluate(in RigState s) => Evaluate(s, trunkOnly: false);

    /// <summary>
    /// The pose, or (<paramref name="trunkOnly"/>) only its trunk's channels: the body, hips, spine, the gun
    /// arm and the gun, which is all a headless run reads every frame (see <see cref="CharacterRig"/>).
    /// Each channel is mixed on its own, so those come out exactly as in the whole pose; the others are
    /// left as the walk cycle put them.
    /// </summary>
    public static RigPose Evaluate(in RigState s, bool trunkOnly)
    {
        var p = Walk(s);
        var channels = trunkOnly ? s_trunk : s_all;
        foreach (var layer in s_layers)
        {
            // A layer that moves none of the trunk's channels, whatever the state (no varying target).
            if (trunkOnly && layer.Vary is null && !layer.TouchesTrunk) continue;
            var w = layer.Weight(s);
            if (w <= 0f) continue;
            var target = layer.Target;
            layer.Vary?.Invoke(s, p, ref target);
            foreach (var c in channels)
            {
                var v = target.Channels[c];
                if (float.IsNaN(v)) continue;
                p.Channels[c] = layer.Additive ? p.Channels[c] + v * w : p.Channels[c] + (v - p.Channels[c]) * w;
            }
        }
        return p;
    }


    /// <summary>Walking and running by speed, and breathing and shifting the weight while still.</summary>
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
        // Standing, the weight drifts from foot to foot: the knee of the free leg gives, the hips sink a
        // touch and the chest leans over the standing leg.
        var shift = MathF.Sin(s.Time * 0.5f + 1.3f) * (1f - moving);
        p[RigChannel.SpineLean] = shift * 1.5f;
        p[RigChannel.HipsDrop] -= MathF.Abs(shift) * 0.012f;
        p[RigChannel.KneeL] += MathF.Max(0f, shift) * 7f;
        p[RigChannel.KneeR] += MathF.Max(0f, -shift) * 7f;
        p[RigChannel.Hold] = s.Armed;
        p[RigChannel.Support] = 1f;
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
