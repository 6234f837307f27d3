/*
 * Turns a pose state, a variant and a time into one Pose of joint angles. Evaluate is the way in:
 * OnStart and OnUpdate call it, and it picks the function for the state. Each function builds its
 * Pose from scratch and writes no field, so the cross-fade and the bones stay the caller's
 * business. Looping moves are sums of Wave at different rates, while the jump and the throw ease
 * through key poses with Keys and Between. Squat and HoldGunLow change a Pose already begun, so
 * where they are called among the assignments matters.
 */
using System.Numerics;

namespace Tolvo.Game.Content;

// The poses, each a function of the time spent in it. Angles follow Pose: degrees, mirrored per side.
public sealed partial class PoseDriver
{
    /// <summary>
    /// Stride cycles per second at cadence 1. OnUpdate adds dt times this times Cadence() to
    /// _runPhase, so a normal cycle of both legs lasts about 0.69 s.
    /// </summary>
    const float RunCadence = 1.45f;

    // Ground covered per second by the normal run's stride, so feet keep pace with the body.
    const float StrideSpeed = 3.3f;
    /// <summary>
    /// Used by Squat to work out how far the hips sink for a given thigh angle.
    /// </summary>
    const float LegLength = 0.89f;

    /// <summary>
    /// The run and the idles ignore t, which restarts at each state change. The run reads
    /// _runPhase, gathered frame by frame so that a change of cadence does not make the legs jump.
    /// The idles read _idleTime, which runs on through other states, divided by the seconds per
    /// cycle (3.2 or 2.4) and shifted by _offset.
    /// </summary>
    Pose Evaluate(PoseState state, int variant, float t) => state switch
    {
        PoseState.Run => RunPose(_runPhase),
        PoseState.Death => DeathPose(variant, t),
        PoseState.Cheer => variant == 0 ? CheerJumping(t) : CheerPumping(t),
        PoseState.Jump => JumpPose(t),
        PoseState.Fall => FallPose(t),
        PoseState.Throw => ThrowPose(t),
        PoseState.Shoot => ShootPose(t),
        PoseState.Pull => PullPose(t),
        _ => variant == 0 ? IdleRelaxed(_idleTime / 3.2f + _offset) : IdleRestless(_idleTime / 2.4f + _offset),
    };

    /// <summary>The neutral stance: arms loose at the sides, feet a little apart.</summary>
    Pose Stance()
    {
        var p = default(Pose);
        p.ArmLeft = p.ArmRight = new Vector3(4f, 7f, 0f);
        p.ElbowLeft = p.ElbowRight = 12f;
        p.LegLeft.Y = p.LegRight.Y = 3f;
        p.KneeLeft = p.KneeRight = 2f;
        // Must come after the arm and elbow values above, since it replaces them.
        if (Armed) HoldGunLow(ref p);
        return p;
    }

    /// <summary>
    /// Replaces both arms and elbows and touches nothing else. The left arm's negative Y brings it
    /// inward across the body, towards the gun side.
    /// </summary>
    static void HoldGunLow(ref Pose p)
    {
        // The barrel rests pointing at the ground a few steps ahead.
        p.ArmRight = new Vector3(12f, 12f, 0f);
        p.ElbowRight = 38f;
        p.ArmLeft = new Vector3(30f, -18f, 0f);
        p.ElbowLeft = 52f;
    }

    /// <summary>
    /// Here u counts breaths. The sway runs at half that rate and the head at 0.45 and 0.3 of it,
    /// so the parts drift against each other and the loop is hard to spot.
    /// </summary>
    Pose IdleRelaxed(float u)
    {
        var p = Stance();
        var breath = Wave(u);
        p.Chest.X = 3f + 1.5f * breath;
        p.Chest.Z = 1.2f * Wave(u * 0.5f);
        p.Hips.Z = 1.2f * Wave(u * 0.5f + 0.25f);
        p.HipsOffset = new Vector3(0.012f * Wave(u * 0.5f), -0.004f + 0.005f * breath, 0f);
        p.Head = new Vector3(-2f + 2f * breath, 12f * Wave(u * 0.45f + 0.2f), 2f * Wave(u * 0.3f));
        // An armed figure keeps the arms HoldGunLow set; swaying them apart would pull the hands
        // off the gun.
        if (!Armed)
        {
            p.ArmLeft += new Vector3(2f * breath, 1.5f * breath, 0f);
            p.ArmRight += new Vector3(-2f * breath, 1.5f * breath, 0f);
        }
        return p;
    }

    /// <summary>
    /// One wave moves the weight from side to side, with the hips and chest rolling against each
    /// other.
    /// </summary>
    Pose IdleRestless(float u)
    {
        var p = Stance();
        var shift = Wave(u);
        p.HipsOffset.X = 0.035f * shift;
        p.Hips.Z = -3f * shift;
        p.Chest.Z = 4f * shift;
        p.Chest.X = 4f;
        // Max splits the wave so that one leg bends at a time: at shift 1 the left knee is at 14
        // degrees and the right at 4, at shift -1 the other way round.
        p.KneeLeft = 4f + 10f * MathF.Max(0f, shift);
        p.KneeRight = 4f + 10f * MathF.Max(0f, -shift);
        p.LegLeft.X = 5f * MathF.Max(0f, shift);
        p.LegRight.X = 5f * MathF.Max(0f, -shift);
        p.Head = new Vector3(5f, 28f * Wave(u * 0.5f + 0.3f), -3f * shift);
        if (!Armed)
        {
            // Hands clasped in front, waiting.
            p.ArmLeft = new Vector3(10f, -14f, 0f);
            p.ArmRight = new Vector3(10f, -14f, 0f);
            p.ElbowLeft = p.ElbowRight = 58f + 4f * shift;
        }
        return p;
    }

    static Pose RunPose(float phase)
    {
        var s = Wave(phase);
        // A quarter cycle ahead of s, so it is positive just while the left leg swings forward.
        // That is when the left knee folds: at phase 0 it reaches 94 degrees while the right stays
        // at 14, and at phase 0.25 both are at 14 with the legs 40 degrees fore and aft.
        var c = Wave(phase + 0.25f);
        var p = default(Pose);
        p.LegLeft.X = 40f * s;
        p.LegRight.X = -40f * s;
        p.KneeLeft = 14f + 80f * MathF.Pow(MathF.Max(0f, c), 1.5f);
        p.KneeRight = 14f + 80f * MathF.Pow(MathF.Max(0f, -c), 1.5f);
        p.LegLeft.Y = p.LegRight.Y = 2f;
        // Each arm swings against the leg on its own side, and the chest turns against the hips.
        p.ArmLeft = new Vector3(-48f * s, 10f, 0f);
        p.ArmRight = new Vector3(48f * s, 10f, 0f);
        p.ElbowLeft = 88f + 12f * s;
        p.ElbowRight = 88f - 12f * s;
        p.Hips = new Vector3(6f, 9f * s, 0f);
        p.Chest = new Vector3(9f, -14f * s, 0f);
        p.Head = new Vector3(-8f + 2f * Wave(phase * 2f), 4f * s, 0f);
        // Squaring s gives two rises per cycle, one per step: the hips are 0.07 low as the legs
        // pass and back at rest height at full stride.
        p.HipsOffset.Y = -0.07f + 0.07f * s * s;
        return p;
    }

    Pose DeathPose(int variant, float t)
    {
        const float drop = 0.55f;
        const float settle = 0.3f;
        var k = MathF.Min(1f, t / drop);
        // Squaring k makes the fall gather speed: halfway through the drop the body has tipped
        // only 22.5 degrees.
        var angle = 90f * k * k;
        if (t > drop)
        {
            var q = MathF.Min(1f, (t - drop) / settle);
            // A small rebound that is zero at both ends, so it joins the drop without a jump; at q
            // = 0.5 the angle is 85.5. From 0.85 s on the pose is constant, which OnUpdate relies
            // on when it stops writing the bones of a body at rest.
            angle = 90f - 9f * MathF.Sin(MathF.PI * q) * (1f - q);
        }
        var forward = variant == 0;
        var rad = float.DegreesToRadians(angle);
        var p = default(Pose);
        // The body topples like a plank about the feet, then rests on its own thickness.
        p.Hips.X = forward ? angle : -angle;
        // Moves the hips along the arc of the topple, as turning them alone would spin the body
        // about its middle. At 90 degrees they have sunk by HipHeight less 0.12.
        p.HipsOffset = new Vector3(0f,
            FigureRig.HipHeight * (MathF.Cos(rad) - 1f) + 0.12f * MathF.Sin(rad),
            (forward ? 1f : -1f) * FigureRig.HipHeight * MathF.Sin(rad) * 0.9f);
        // The knees give way most at mid-fall, with the left at 31 degrees, and straighten again
        // by the end.
        var buckle = MathF.Sin(MathF.PI * k) * 25f;
        p.KneeLeft = 6f + buckle;
        p.KneeRight = 10f + buckle * 0.7f;
        p.LegLeft.Y = 6f * k;
        p.LegRight.Y = 10f * k;
        if (forward)
        {
            p.ArmLeft = new Vector3(150f * k, 28f * k, 0f);
            p.ArmRight = new Vector3(110f * k, 45f * k, 0f);
            p.ElbowLeft = 20f;
            p.ElbowRight = 45f * k;
            p.Head = new Vector3(-25f * k, 65f * k, 0f);
        }
        else
        {
            p.ArmLeft = new Vector3(25f * k, 80f * k, 0f);
            p.ArmRight = new Vector3(10f * k, 70f * k, 0f);
            p.ElbowLeft = 30f * k;
            p.ElbowRight = 15f;
            p.Head = new Vector3(-12f * k, -20f * k, 10f * k);
            p.LegLeft.X = 10f * k;
            // Adds to the buckle set above, so it has to follow it.
            p.KneeLeft += 25f * k;
        }
        return p;
    }

    static Pose CheerJumping(float t)
    {
        var q = t * 1.6f;
        // The wave's positive half is the hop and its negative half the crouch, so only one of up
        // and down is above zero at a time. A full hop takes 0.625 s.
        var up = MathF.Max(0f, Wave(q));
        var down = MathF.Max(0f, -Wave(q));
        var p = default(Pose);
        // Squat comes first: the lines below add the hop to its legs and hips, while Chest.X is
        // then overwritten.
        Squat(ref p, 28f * down);
        p.HipsOffset.Y += 0.22f * up;
        p.LegLeft.X += 12f * up;
        p.LegRight.X += 8f * up;
        p.KneeLeft += 35f * up;
        p.KneeRight += 30f * up;
        var pump = 12f * Wave(q * 2f);
        p.ArmLeft = new Vector3(15f, 148f + pump, 0f);
        p.ArmRight = new Vector3(15f, 148f + pump, 0f);
        p.ElbowLeft = p.ElbowRight = 18f;
        p.Chest.X = -6f;
        p.Head = new Vector3(-16f, 0f, 0f);
        return p;
    }

    static Pose CheerPumping(float t)
    {
        var pump = Wave(t * 2f);
        var p = default(Pose);
        // The absolute value makes the knees dip twice per arm pump, between 9 and 18 degrees of
        // thigh.
        Squat(ref p, 9f + 9f * MathF.Abs(pump));
        p.ArmRight = new Vector3(150f + 18f * pump, 15f, 0f);
        p.ElbowRight = 55f + 40f * pump;
        p.ArmLeft = new Vector3(10f, 138f + 24f * Wave(t * 1.1f), 0f);
        p.ElbowLeft = 25f;
        p.Chest = new Vector3(-4f, 6f * Wave(t * 1.1f), 4f * Wave(t * 1.1f));
        p.Head = new Vector3(-12f, 0f, 8f * Wave(t * 1.1f + 0.2f));
        // Raises the right leg's spread by 5, then copies the result to the left.
        p.LegLeft.Y = p.LegRight.Y += 5f;
        return p;
    }

    Pose JumpPose(float t)
    {
        var rest = Stance();
        var crouch = default(Pose);
        Squat(ref crouch, 36f);
        crouch.Hips.X = 14f;
        crouch.ArmLeft = crouch.ArmRight = new Vector3(-40f, 12f, 0f);
        crouch.ElbowLeft = crouch.ElbowRight = 20f;

        var air = default(Pose);
        air.LegLeft.X = 30f;
        air.LegRight.X = 12f;
        air.KneeLeft = 60f;
        air.KneeRight = 45f;
        air.ArmLeft = air.ArmRight = new Vector3(140f, 25f, 0f);
        air.ElbowLeft = air.ElbowRight = 15f;
        air.Chest.X = -4f;
        air.Head.X = 6f;

        var land = default(Pose);
        Squat(ref land, 30f);
        land.Hips.X = 10f;
        land.ArmLeft = land.ArmRight = new Vector3(45f, 30f, 0f);
        land.ElbowLeft = land.ElbowRight = 30f;

        // Ends at JumpSeconds, the time _jumpLeft starts from, so the figure is back in its stance
        // as the state runs out. No key lifts the hips above rest; this pose alone does not raise
        // the body.
        return Keys(t, rest, 0.15f, crouch, 0.38f, air, 0.56f, land, JumpSeconds, rest);
    }

    static Pose FallPose(float t)
    {
        var p = default(Pose);
        // Arms and legs beat at different rates, with left and right opposed, so the flailing does
        // not look like a drill.
        var flap = Wave(t * 2.6f);
        var kick = Wave(t * 2.1f);
        p.ArmLeft = new Vector3(10f, 125f + 28f * flap, 0f);
        p.ArmRight = new Vector3(10f, 125f - 28f * flap, 0f);
        p.ElbowLeft = 30f + 10f * flap;
        p.ElbowRight = 30f - 10f * flap;
        p.LegLeft = new Vector3(22f + 30f * kick, 8f, 0f);
        p.LegRight = new Vector3(22f - 30f * kick, 8f, 0f);
        p.KneeLeft = 45f + 20f * kick;
        p.KneeRight = 45f - 20f * kick;
        p.Chest.X = -10f;
        p.Head = new Vector3(-18f, 0f, 6f * flap);
        return p;
    }

    Pose ThrowPose(float t)
    {
        var rest = Stance();
        // A struct copy: joints not set below keep the stance, so they stay still through the
        // throw.
        var windup = rest;
        windup.ArmRight = new Vector3(160f, 25f, 0f);
        windup.ElbowRight = 105f;
        windup.ArmLeft = new Vector3(70f, 15f, 0f);
        windup.ElbowLeft = 15f;
        windup.Chest = new Vector3(-8f, -28f, 0f);
        windup.Head = new Vector3(0f, 20f, 0f);
        windup.LegLeft.X = 16f;
        windup.LegRight.X = -8f;

        var release = rest;
        release.ArmRight = new Vector3(75f, 8f, 0f);
        release.ElbowRight = 5f;
        release.ArmLeft = new Vector3(15f, 25f, 0f);
        release.ElbowLeft = 45f;
        release.Chest = new Vector3(16f, 22f, 0f);
        release.Head = new Vector3(-4f, -12f, 0f);
        release.LegLeft.X = 16f;
        release.KneeLeft = 14f;
        release.LegRight.X = -10f;

        // Passing release twice holds the follow-through from 0.34 to 0.45 s.
        return Keys(t, rest, 0.22f, windup, 0.34f, release, 0.45f, release, ThrowSeconds, rest);
    }

    static Pose ShootPose(float t)
    {
        // Matches the gunfire loop: a shot every 0.12 s.
        var since = t / 0.12f - MathF.Floor(t / 0.12f);
        // Recoil is full at each shot and gone after 35% of the interval. At t = 0.15, since is
        // 0.25 and kick about 0.29, which lifts the right arm to about 87.7 degrees.
        var kick = since < 0.35f ? 1f - since / 0.35f : 0f;
        var p = default(Pose);
        p.ArmRight = new Vector3(86f + 6f * kick, 4f, 0f);
        p.ElbowRight = 4f + 8f * kick;
        p.ArmLeft = new Vector3(78f + 4f * kick, -24f, 0f);
        p.ElbowLeft = 38f;
        p.Chest = new Vector3(4f - 3f * kick, 6f, 0f);
        p.Head = new Vector3(6f, 4f, 0f);
        p.LegLeft = new Vector3(10f, 5f, 0f);
        p.LegRight = new Vector3(-8f, 5f, 0f);
        p.KneeLeft = 10f;
        p.KneeRight = 6f;
        p.HipsOffset.Y = -0.01f;
        return p;
    }

    Pose PullPose(float t)
    {
        // Runs from 0 (slack) to 1 (full heave). A given speed, held within 0.2 to 3, scales the
        // rate; otherwise it is 1.1 heaves per second.
        var heave = 0.5f + 0.5f * Wave(t * 1.1f * (_speedGiven ? Math.Clamp(_speed, 0.2f, 3f) : 1f));
        var p = default(Pose);
        Squat(ref p, 22f + 6f * heave);
        var lean = -16f - 12f * heave;
        // Replaces the forward lean Squat added, so it must come after that call; the hips' height
        // below is subtracted, which keeps Squat's drop.
        p.Hips.X = lean;
        p.HipsOffset.Z = -0.25f - 0.1f * heave;
        p.HipsOffset.Y -= 0.06f * heave;
        p.LegLeft.X += 18f;
        p.LegRight.X -= 6f;
        p.LegLeft.Y = p.LegRight.Y = 6f;
        p.Chest.X = 6f;
        p.ArmLeft = p.ArmRight = new Vector3(80f + lean * 0.5f, -12f, 0f);
        p.ElbowLeft = p.ElbowRight = 18f + 30f * heave;
        p.Head.X = 10f + 4f * heave;
        return p;
    }

    /// <summary>Bends hips and knees together so the body lowers while the feet stay under it.</summary>
    static void Squat(ref Pose p, float thighDegrees)
    {
        p.LegLeft.X += thighDegrees;
        p.LegRight.X += thighDegrees;
        // Twice the thigh angle tilts the shin back as far as the thigh goes forward, which keeps
        // the foot below the hip joint.
        p.KneeLeft += 2f * thighDegrees;
        p.KneeRight += 2f * thighDegrees;
        p.Hips.X += thighDegrees * 0.35f;
        p.Chest.X += thighDegrees * 0.15f;
        // The height a leg loses when both halves tilt: 36 degrees lowers the hips by about 0.17.
        p.HipsOffset.Y -= LegLength * (1f - MathF.Cos(float.DegreesToRadians(thighDegrees)));
    }

    /// <summary>Eases through key poses: the first at time 0, each next one at its time.</summary>
    static Pose Keys(float t, in Pose k0, float t1, in Pose k1, float t2, in Pose k2, float t3, in Pose k3, float t4, in Pose k4)
    {
        // Times must ascend, with t4 above t3, as each span is a divisor. In the jump, t = 0.265
        // is halfway from crouch to air. Past t4 the last pose holds.
        if (t < t1) return Between(k0, k1, t / t1);
        if (t < t2) return Between(k1, k2, (t - t1) / (t2 - t1));
        if (t < t3) return Between(k2, k3, (t - t2) / (t3 - t2));
        return Between(k3, k4, MathF.Min(1f, (t - t3) / (t4 - t3)));
    }

    static Pose Between(in Pose a, in Pose b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        // Smoothstep: the speed is zero at both ends, so the motion settles at each key instead of
        // turning sharply. A u of 0.25 gives about 0.16.
        return Pose.Lerp(a, b, u * u * (3f - 2f * u));
    }

    /// <summary>A sine of a phase counted in whole cycles.</summary>
    static float Wave(float cycles) => MathF.Sin(2f * MathF.PI * cycles);
}
