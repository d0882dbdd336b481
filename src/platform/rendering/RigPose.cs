using System.Numerics;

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
}

/// <summary>Joint angles (degrees, forward swing positive) and the body's offset for one frame.</summary>
public struct RigPose
{
    public float HipsDrop, HipsPitch, SpinePitch, SpineRoll, HeadPitch, BodyFall, HipsYaw;
    public float ThighL, ThighR, KneeL, KneeR, ThighSpreadL, ThighSpreadR;
    public float ArmL, ArmR, ArmOutL, ArmOutR, ElbowL, ElbowR, ArmInL, ArmInR;

    /// <summary>Poses the rig: walking and running by speed, then the overlays and the states that take the body over.</summary>
    public static RigPose Evaluate(in RigState s)
    {
        var p = new RigPose();
        var moving = Math.Clamp(s.Speed / 1.4f, 0f, 1f);
        var running = Math.Clamp((s.Speed - 2f) / 2.5f, 0f, 1f);
        var sw = MathF.Sin(s.Phase);
        var legAmp = 28f * moving + 17f * running;
        p.ThighL = sw * legAmp;
        p.ThighR = -sw * legAmp;
        p.KneeL = (8f + 45f * running) * moving * MathF.Max(0f, MathF.Sin(s.Phase + 1.9f)) + 4f;
        p.KneeR = (8f + 45f * running) * moving * MathF.Max(0f, MathF.Sin(s.Phase + 1.9f + MathF.PI)) + 4f;
        p.ArmL = -sw * (22f * moving + 25f * running);
        p.ArmR = sw * (22f * moving + 25f * running);
        p.ElbowL = p.ElbowR = 10f + 40f * running;
        p.ArmOutL = p.ArmOutR = 6f;
        p.SpinePitch = 4f * moving + 10f * running;
        p.HipsDrop = -MathF.Abs(MathF.Cos(s.Phase)) * (0.02f + 0.04f * running) * moving;
        var breath = MathF.Sin(s.Time * 1.7f) * (1f - moving);
        p.SpinePitch += breath * 1.2f;
        p.HeadPitch = -breath * 1.5f;

        // Crouch (and cover, which crouches lower with the back straight).
        var crouch = MathF.Max(s.Crouch, s.Cover * 0.8f);
        if (crouch > 0)
        {
            p.ThighL = Mix(p.ThighL, 62f + p.ThighL * 0.3f, crouch);
            p.ThighR = Mix(p.ThighR, 62f + p.ThighR * 0.3f, crouch);
            p.KneeL = Mix(p.KneeL, 105f, crouch);
            p.KneeR = Mix(p.KneeR, 105f, crouch);
            p.HipsDrop = Mix(p.HipsDrop, -0.34f, crouch);
            p.SpinePitch = Mix(p.SpinePitch, 24f * (1 - s.Cover) + 4f, crouch);
        }

        // Aiming: the right arm points the gun ahead, the left supports it.
        if (s.Aim > 0)
        {
            var kick = 14f * s.Recoil;
            p.ArmR = Mix(p.ArmR, 84f + kick, s.Aim);
            p.ElbowR = Mix(p.ElbowR, 6f, s.Aim);
            p.ArmInR = Mix(p.ArmInR, 10f, s.Aim);
            p.ArmL = Mix(p.ArmL, 72f + kick * 0.7f, s.Aim);
            p.ElbowL = Mix(p.ElbowL, 30f, s.Aim);
            p.ArmInL = Mix(p.ArmInL, 38f, s.Aim);
            p.ArmOutL = Mix(p.ArmOutL, 0f, s.Aim);
            p.ArmOutR = Mix(p.ArmOutR, 0f, s.Aim);
            p.SpinePitch -= 3f * s.Recoil;
            p.HeadPitch += 4f * s.Aim;
        }
        else if (s.Recoil > 0)
        {
            p.ArmR += 20f * s.Recoil;
        }

        if (s.Reload > 0)
        {
            var r = MathF.Sin(s.Reload * MathF.PI);
            p.ArmL = Mix(p.ArmL, 40f, r);
            p.ElbowL = Mix(p.ElbowL, 95f, r);
            p.ArmR = Mix(p.ArmR, 45f, r);
            p.ElbowR = Mix(p.ElbowR, 70f, r);
            p.HeadPitch += 14f * r;
        }

        if (s.Door > 0)
        {
            var d = MathF.Sin(s.Door * MathF.PI);
            p.ArmR = Mix(p.ArmR, 80f, d);
            p.ElbowR = Mix(p.ElbowR, 12f * (1 - d), d);
            p.SpinePitch += 6f * d;
        }

        // Frightened: cowering with the hands over the head.
        if (s.Scare > 0)
        {
            var shake = MathF.Sin(s.Time * 31f) * 2.5f;
            p.ArmL = Mix(p.ArmL, 150f + shake, s.Scare);
            p.ArmR = Mix(p.ArmR, 150f - shake, s.Scare);
            p.ElbowL = Mix(p.ElbowL, 125f, s.Scare);
            p.ElbowR = Mix(p.ElbowR, 125f, s.Scare);
            p.ArmInL = Mix(p.ArmInL, 25f, s.Scare);
            p.ArmInR = Mix(p.ArmInR, 25f, s.Scare);
            p.HeadPitch = Mix(p.HeadPitch, 28f, s.Scare);
            p.SpinePitch = Mix(p.SpinePitch, 30f, s.Scare);
            var c = 0.45f * s.Scare * (1 - moving);
            p.ThighL = Mix(p.ThighL, 55f, c); p.ThighR = Mix(p.ThighR, 55f, c);
            p.KneeL = Mix(p.KneeL, 95f, c); p.KneeR = Mix(p.KneeR, 95f, c);
            p.HipsDrop = Mix(p.HipsDrop, -0.3f, c);
        }

        // Working on something on the floor: kneeling on the right knee.
        if (s.Diffuse > 0)
        {
            var work = MathF.Sin(s.Time * 9f) * 6f;
            p.ThighL = Mix(p.ThighL, 88f, s.Diffuse);
            p.KneeL = Mix(p.KneeL, 92f, s.Diffuse);
            p.ThighR = Mix(p.ThighR, -4f, s.Diffuse);
            p.KneeR = Mix(p.KneeR, 92f, s.Diffuse);
            p.HipsDrop = Mix(p.HipsDrop, -0.42f, s.Diffuse);
            p.SpinePitch = Mix(p.SpinePitch, 28f, s.Diffuse);
            p.HeadPitch = Mix(p.HeadPitch, 22f, s.Diffuse);
            p.ArmL = Mix(p.ArmL, 45f + work, s.Diffuse);
            p.ArmR = Mix(p.ArmR, 50f - work, s.Diffuse);
            p.ElbowL = Mix(p.ElbowL, 55f, s.Diffuse);
            p.ElbowR = Mix(p.ElbowR, 55f, s.Diffuse);
        }

        // A hit jerks the upper body back.
        if (s.Hit > 0)
        {
            p.SpinePitch -= 18f * s.Hit;
            p.HeadPitch -= 14f * s.Hit;
            p.SpineRoll += 8f * s.Hit;
            p.ArmOutL += 14f * s.Hit;
            p.ArmOutR += 14f * s.Hit;
        }

        // Death: the body falls backwards and goes slack.
        if (s.Dead > 0)
        {
            var d = s.Dead;
            p.BodyFall = 90f * d * d;
            p.ThighL = Mix(p.ThighL, 8f, d); p.ThighR = Mix(p.ThighR, -4f, d);
            p.KneeL = Mix(p.KneeL, 18f, d); p.KneeR = Mix(p.KneeR, 6f, d);
            p.ArmL = Mix(p.ArmL, 20f, d); p.ArmR = Mix(p.ArmR, -10f, d);
            p.ArmOutL = Mix(p.ArmOutL, 55f, d); p.ArmOutR = Mix(p.ArmOutR, 70f, d);
            p.ElbowL = Mix(p.ElbowL, 25f, d); p.ElbowR = Mix(p.ElbowR, 10f, d);
            p.SpinePitch = Mix(p.SpinePitch, 0f, d);
            p.HeadPitch = Mix(p.HeadPitch, -12f, d);
            p.ArmInL = p.ArmInR = 0;
        }
        return p;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A swing forward (positive) about the joint's X axis, for a limb hanging down.</summary>
    public static Quaternion Swing(float forwardDegrees, float outDegrees = 0f, float twistDegrees = 0f)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, twistDegrees * d)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outDegrees * d)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forwardDegrees * d);
    }
}
