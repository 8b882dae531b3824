using System.Numerics;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using Params = RunwayRise.Game.Runner.AnimationController.AnimatorParams;
using S = RunwayRise.Game.Content.Characters.CharacterSkeleton;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// The character animations, written as functions of time over the shared skeleton, and the
/// controller that picks them from the runner's animator parameters. Every clip keeps the feet
/// level with the body (unless the legs are meant to swing out, as in the leg split), so the heel
/// stacks under the feet stay upright.
/// </summary>
public static class CharacterAnimations
{
    /// <summary>One catwalk stride cycle (two steps), matched to the runner's forward speed of about 8 units/s.</summary>
    public const float WalkCycle = 0.6f;

    private const float Deg = MathF.PI / 180f;

    /// <summary>Builds the controller; one controller serves every character of a game.</summary>
    public static AnimatorController CreateController()
    {
        var bones = S.BoneNames;
        var idle = new ProceduralClip("Idle", 3f, true, bones, Idle);
        var walk = new ProceduralClip("Walk", WalkCycle, true, bones, Walk);
        var dance = new ProceduralClip("Dance", 0.9f, true, bones, Dance);
        var victory = new ProceduralClip("Victory", 1.2f, true, bones, Victory);
        var jump = new ProceduralClip("Jump", 0.5f, true, bones, Jump);
        var ice = new ProceduralClip("IceSlide", 1.6f, true, bones, IceSlide);
        var balance = new ProceduralClip("Balance", 1.1f, true, bones, Balance);
        var split = new ProceduralClip("LegSplit", 1.4f, true, bones, LegSplit);
        var clapLow = new ProceduralClip("ClapLow", 0.5f, true, bones, ClapLow);
        var clapHigh = new ProceduralClip("ClapHigh", 0.6f, true, bones, ClapHigh);
        var think = new ProceduralClip("Think", 4f, true, bones, Think);
        var greet = new ProceduralClip("Greet", 1.8f, false, bones, Greet);
        var clapping = new ProceduralClip("Clapping", 1.5f, false, bones, Clapping);

        var c = new AnimatorController("Character") { CrossFade = 0.18f };
        c.AddInteger("heelCount").AddBool("walk").AddBool("win").AddBool("dancing").AddBool("Jump")
            .AddBool("IceMove").AddBool("BalanceMove").AddBool("SplitLegMove").AddBool("Thinking")
            .AddInteger("Clap").AddTrigger("Clapping", clapping).AddTrigger("Greeting", greet);
        // Earlier states win: the end of the run over everything, then the air, then the special surfaces.
        c.AddState(victory, static a => a.GetBool(Params.Win) && a.GetBool(Params.Dancing));
        c.AddState(dance, static a => a.GetBool(Params.Dancing));
        c.AddState(jump, static a => a.GetBool(Params.Jump));
        c.AddState(split, static a => a.GetBool(Params.SplitLegMove));
        c.AddState(balance, static a => a.GetBool(Params.BalanceMove));
        c.AddState(ice, static a => a.GetBool(Params.IceMove));
        c.AddState(walk, static a => a.GetBool(Params.Walk));
        c.AddState(clapLow, static a => a.GetInteger(Params.Clap) == 1);
        c.AddState(clapHigh, static a => a.GetInteger(Params.Clap) == 2);
        c.AddState(think, static a => a.GetBool(Params.Thinking));
        c.AddState(idle);
        return c;
    }

    // ---- clips --------------------------------------------------------------------------

    private static void Idle(float t, ClipPose p)
    {
        var w = Phase(t, 3f);
        var spread = Stance(p, 4f);
        var hips = Q(0, 3, -4);
        p.Offset(S.HipsBone, new Vector3(0.025f, -0.01f + 0.004f * MathF.Sin(w), 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, 5f, spread, 12f);
        Leg(p, S.UpperLegR, 1, hips, -2f, spread + 2f, 2f);
        p.Rotate(S.SpineBone, 0, -2, 3);
        p.Rotate(S.ChestBone, 1.5f * MathF.Sin(w), 0, 1.5f);
        p.Rotate(S.HeadBone, 2f * MathF.Sin(w + 1f), 4f * MathF.Sin(w * 0.5f), 3f);
        Arm(p, S.UpperArmL, -1, 4f + 2f * MathF.Sin(w), 2f, 0, 10f);
        Arm(p, S.UpperArmR, 1, 2f + 2f * MathF.Sin(w + 0.5f), 6f, 0, 14f);
    }

    private static void Walk(float t, ClipPose p)
    {
        var w = Phase(t, WalkCycle);
        float s = MathF.Sin(w), c = MathF.Cos(w);
        var heels = p.Animator.GetInteger(Params.HeelCount);
        // On a heel stack the steps get shorter and the feet part so the two stacks clear each other.
        var stride = heels > 0 ? 20f : 30f;
        var spread = Stance(p, -3f);
        var hips = Q(0, 7f * s, 6f * c);
        p.Offset(S.HipsBone, new Vector3(0.035f * c, 0.02f * MathF.Cos(2 * w) - 0.012f, 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, stride * s, spread, 8f + 48f * MathF.Max(0, c));
        Leg(p, S.UpperLegR, 1, hips, -stride * s, spread, 8f + 48f * MathF.Max(0, -c));
        p.Rotate(S.SpineBone, 0, -4f * s, -3.5f * c);
        p.Rotate(S.ChestBone, -3f, -5f * s, -2.5f * c);
        p.Rotate(S.HeadBone, 2f * MathF.Cos(2 * w), 2f * s, 0);
        Arm(p, S.UpperArmL, -1, -24f * s, 4f, 0, 14f + 12f * MathF.Max(0, -s));
        Arm(p, S.UpperArmR, 1, 24f * s, 4f, 0, 14f + 12f * MathF.Max(0, s));
        p.Rotate(S.HandL, 0, 0, 8f);
        p.Rotate(S.HandR, 0, 0, -8f);
    }

    private static void Dance(float t, ClipPose p)
    {
        var w = Phase(t, 0.9f);
        float s = MathF.Sin(w), bounce = MathF.Abs(MathF.Sin(w));
        var spread = Stance(p, 8f);
        var bend = 10f + 18f * bounce;
        var hips = Q(0, 12f * s, 9f * s);
        p.Offset(S.HipsBone, new Vector3(0.05f * s, -0.02f - 0.06f * bounce, 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, bend, spread, bend * 2f);
        Leg(p, S.UpperLegR, 1, hips, bend, spread, bend * 2f);
        p.Rotate(S.SpineBone, 4f, -8f * s, -6f * s);
        p.Rotate(S.ChestBone, 0, -8f * s, -4f * s);
        p.Rotate(S.HeadBone, 8f * MathF.Sin(2 * w), 6f * s, 6f * s);
        // The arms pump up and down in turn, out to the sides so the face stays in view.
        Arm(p, S.UpperArmL, -1, 25f, 75f + 55f * s, 0, 15f, elbowUp: 45f + 25f * s);
        Arm(p, S.UpperArmR, 1, 25f, 75f - 55f * s, 0, 15f, elbowUp: 45f - 25f * s);
    }

    private static void Victory(float t, ClipPose p)
    {
        var w = Phase(t, 1.2f);
        var step = Phase(t, WalkCycle);
        float s = MathF.Sin(w), st = MathF.Sin(step), ct = MathF.Cos(step);
        var spread = Stance(p, 2f);
        var hips = Q(0, 6f * st, 7f * s);
        p.Offset(S.HipsBone, new Vector3(0.04f * s, 0.015f * MathF.Cos(2 * step) - 0.02f, 0));
        p.SetRotation(S.HipsBone, hips);
        // Stepping along the parade while the arms wave high in a V.
        Leg(p, S.UpperLegL, -1, hips, 14f * st, spread, 10f + 30f * MathF.Max(0, ct));
        Leg(p, S.UpperLegR, 1, hips, -14f * st, spread, 10f + 30f * MathF.Max(0, -ct));
        p.Rotate(S.SpineBone, -4f, 0, -4f * s);
        p.Rotate(S.ChestBone, -4f, 0, -3f * s);
        p.Rotate(S.HeadBone, -8f, 0, 8f * s);
        Arm(p, S.UpperArmL, -1, 20f, 125f + 15f * s, 0, 15f, elbowUp: 10f * s);
        Arm(p, S.UpperArmR, 1, 20f, 125f - 15f * s, 0, 15f, elbowUp: -10f * s);
    }

    private static void Jump(float t, ClipPose p)
    {
        var w = Phase(t, 0.5f);
        var s = MathF.Sin(w);
        var spread = Stance(p, 6f);
        var hips = Q(-6f, 0, 0);
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, 55f, spread, 85f);
        Leg(p, S.UpperLegR, 1, hips, 25f, spread, 70f);
        p.Rotate(S.SpineBone, -4f, 0, 0);
        p.Rotate(S.HeadBone, -10f, 0, 0);
        Arm(p, S.UpperArmL, -1, 25f, 120f + 8f * s, 0, 20f);
        Arm(p, S.UpperArmR, 1, 25f, 120f + 8f * s, 0, 20f);
    }

    private static void IceSlide(float t, ClipPose p)
    {
        var w = Phase(t, 1.6f);
        var s = MathF.Sin(w);
        var spread = Stance(p, 5f);
        var hips = Q(0, 8f, 3f * s);
        p.Offset(S.HipsBone, new Vector3(0.02f * s, -0.1f, 0));
        p.SetRotation(S.HipsBone, hips);
        // A skater's glide: knees bent, one foot ahead, arms out for balance.
        Leg(p, S.UpperLegL, -1, hips, 42f, spread, 52f);
        Leg(p, S.UpperLegR, 1, hips, 8f, spread, 32f);
        p.Rotate(S.SpineBone, 14f, -6f, -3f * s);
        p.Rotate(S.ChestBone, 6f, -4f, 0);
        p.Rotate(S.HeadBone, -16f, 4f, 4f * s);
        Arm(p, S.UpperArmL, -1, 12f, 62f + 8f * s, 0, 18f);
        Arm(p, S.UpperArmR, 1, 12f, 62f - 8f * s, 0, 18f);
    }

    private static void Balance(float t, ClipPose p)
    {
        var w = Phase(t, 1.1f);
        float s = MathF.Sin(w), s2 = MathF.Sin(2.3f * w + 0.7f);
        var spread = Stance(p, 6f);
        var hips = Q(0, 0, -4f * s);
        p.Offset(S.HipsBone, new Vector3(-0.02f * s, -0.03f, 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, 10f, spread, 18f + 4f * s2);
        Leg(p, S.UpperLegR, 1, hips, 10f, spread, 18f - 4f * s2);
        p.Rotate(S.SpineBone, 4f, 0, 6f * s);
        p.Rotate(S.ChestBone, 0, 0, 4f * s + 2f * s2);
        p.Rotate(S.HeadBone, 0, 0, -7f * s);
        // Arms spread wide and seesawing against the wobble.
        Arm(p, S.UpperArmL, -1, 6f, 80f - 14f * s, 0, 8f, elbowUp: 6f * s2);
        Arm(p, S.UpperArmR, 1, 6f, 80f + 14f * s, 0, 8f, elbowUp: -6f * s2);
    }

    private static void LegSplit(float t, ClipPose p)
    {
        var w = Phase(t, 1.4f);
        var s = MathF.Sin(w);
        // Down onto the rail: the legs spread flat out to the sides, the stacks pointing outward.
        var rest = p.Rest(S.HipsBone).Position;
        p.Offset(S.HipsBone, new Vector3(0, 0.13f - rest.Y, 0));
        p.SetRotation(S.HipsBone, Q(0, 0, 2f * s));
        p.SetRotation(S.UpperLegL, Q(-4f, 0, -86f));
        p.SetRotation(S.LowerLegL, Quaternion.Identity);
        p.SetRotation(S.FootL, Q(0, 0, -4f));
        p.SetRotation(S.UpperLegR, Q(-4f, 0, 86f));
        p.SetRotation(S.LowerLegR, Quaternion.Identity);
        p.SetRotation(S.FootR, Q(0, 0, 4f));
        p.Rotate(S.SpineBone, 2f, 0, -3f * s);
        p.Rotate(S.ChestBone, -4f, 0, -2f * s);
        p.Rotate(S.HeadBone, -6f, 0, 4f * s);
        Arm(p, S.UpperArmL, -1, 10f, 140f + 10f * s, 0, 20f);
        Arm(p, S.UpperArmR, 1, 10f, 140f - 10f * s, 0, 20f);
    }

    private static void ClapLow(float t, ClipPose p)
    {
        var w = Phase(t, 0.5f);
        var open = 0.5f + 0.5f * MathF.Cos(w);
        var spread = Stance(p, 4f);
        var hips = Q(0, 0, 3f);
        p.Offset(S.HipsBone, new Vector3(0, -0.015f * (1f - open), 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, 4f, spread, 6f + 6f * (1 - open));
        Leg(p, S.UpperLegR, 1, hips, 4f, spread, 6f + 6f * (1 - open));
        p.Rotate(S.ChestBone, -3f, 0, 0);
        p.Rotate(S.HeadBone, -5f + 4f * open, 0, 3f);
        ClapArms(p, 58f, open, 72f);
    }

    private static void ClapHigh(float t, ClipPose p)
    {
        var w = Phase(t, 0.6f);
        var open = 0.5f + 0.5f * MathF.Cos(w);
        var sway = MathF.Sin(w * 0.5f);
        var spread = Stance(p, 6f);
        var hips = Q(0, 0, 6f * sway);
        p.Offset(S.HipsBone, new Vector3(0.03f * sway, -0.03f * open, 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, 8f * open, spread, 16f * open);
        Leg(p, S.UpperLegR, 1, hips, 8f * open, spread, 16f * open);
        p.Rotate(S.SpineBone, -3f, 0, -4f * sway);
        p.Rotate(S.HeadBone, -12f, 0, 5f * sway);
        ClapArms(p, 150f, open, 30f);
    }

    private static void Think(float t, ClipPose p)
    {
        var w = Phase(t, 4f);
        var s = MathF.Sin(w);
        var spread = Stance(p, 4f);
        var hips = Q(0, -4, 5);
        p.Offset(S.HipsBone, new Vector3(-0.03f, -0.012f, 0));
        p.SetRotation(S.HipsBone, hips);
        Leg(p, S.UpperLegL, -1, hips, -2f, spread + 2f, 3f);
        Leg(p, S.UpperLegR, 1, hips, 6f, spread - 2f, 16f);
        p.Rotate(S.SpineBone, 2f, 4f, -3f);
        p.Rotate(S.ChestBone, 2f, 3f, -2f);
        p.Rotate(S.HeadBone, 6f + 3f * MathF.Sin(2 * w), -8f + 6f * s, 10f);
        // Right hand at the chin, the left arm folded under it.
        Arm(p, S.UpperArmR, 1, 55f, -16f, -30f, 150f + 4f * MathF.Sin(3 * w));
        p.Rotate(S.HandR, -20f, 0, 0);
        Arm(p, S.UpperArmL, -1, 32f, -24f, -40f, 100f);
    }

    private static void Greet(float t, ClipPose p)
    {
        var e = Envelope(t, 1.8f);
        var wave = MathF.Sin(Phase(t, 0.45f));
        var hips = Q(0, 0, 4f * e);
        p.Offset(S.HipsBone, new Vector3(-0.02f * e, 0, 0));
        p.SetRotation(S.HipsBone, hips);
        var spread = Stance(p, 4f);
        Leg(p, S.UpperLegL, -1, hips, 0, spread, 2f);
        Leg(p, S.UpperLegR, 1, hips, 4f * e, spread, 14f * e);
        p.Rotate(S.HeadBone, -4f * e, 6f * e, -8f * e);
        p.Rotate(S.ChestBone, 0, 0, -3f * e);
        Arm(p, S.UpperArmR, 1, 15f * e, 100f * e, 0, 10f * e, elbowUp: (70f + 22f * wave) * e);
        p.Rotate(S.HandR, 0, 0, 10f * wave * e);
        Arm(p, S.UpperArmL, -1, 4f * e, 4f, 0, 12f * e);
    }

    private static void Clapping(float t, ClipPose p)
    {
        var e = Envelope(t, 1.5f);
        var open = 0.5f + 0.5f * MathF.Cos(Phase(t, 0.3f));
        var hop = MathF.Abs(MathF.Sin(Phase(t, 0.6f)));
        var hips = Quaternion.Identity;
        p.Offset(S.HipsBone, new Vector3(0, -0.035f * hop * e, 0));
        var spread = Stance(p, 4f);
        Leg(p, S.UpperLegL, -1, hips, 10f * hop * e, spread, 20f * hop * e);
        Leg(p, S.UpperLegR, 1, hips, 10f * hop * e, spread, 20f * hop * e);
        p.Rotate(S.HeadBone, -10f * e, 0, 6f * e * MathF.Sin(Phase(t, 1.2f)));
        p.Rotate(S.ChestBone, -4f * e, 0, 0);
        ClapArms(p, 70f, open, 80f, e);
    }

    // ---- pose helpers -------------------------------------------------------------------

    /// <summary>Both arms forward at the given raise, hands meeting in front when open is 0.</summary>
    private static void ClapArms(ClipPose p, float raise, float open, float elbow, float weight = 1f)
    {
        var inward = -22f + 20f * open;
        Arm(p, S.UpperArmL, -1, raise * weight, inward * weight, -20f * weight, elbow * weight);
        Arm(p, S.UpperArmR, 1, raise * weight, inward * weight, -20f * weight, elbow * weight);
        p.Rotate(S.HandL, 0, 0, 0);
    }

    /// <summary>
    /// One leg: swing (degrees forward), spread (degrees outward), knee bend; the foot turns back
    /// by the whole chain so it, and the heel stack under it, stays level with the body.
    /// </summary>
    private static void Leg(ClipPose p, int upperBone, int side, Quaternion hips, float swing, float spread, float knee)
    {
        var upper = Q(-swing, 0, side * spread);
        var lower = Q(knee, 0, 0);
        p.SetRotation(upperBone, upper);
        p.SetRotation(upperBone + 1, lower);
        p.SetRotation(upperBone + 2, Quaternion.Inverse(hips * upper * lower));
    }

    /// <summary>
    /// One arm, mirrored by side: raise forward, raise outward (beyond the resting hang), twist about
    /// the arm, elbow bend forward, and elbow bend upward (for an arm held out to the side).
    /// </summary>
    private static void Arm(ClipPose p, int upperBone, int side, float forward, float outward, float twist, float elbow, float elbowUp = 0f)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * outward * Deg)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forward * Deg)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * twist * Deg);
        p.SetRotation(upperBone, p.Rest(upperBone).Rotation * delta);
        p.SetRotation(upperBone + 1, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * elbowUp * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -elbow * Deg));
    }

    /// <summary>How far the legs stand apart: wider on heels, so the two stacks do not cut into each other.</summary>
    private static float Stance(ClipPose p, float barefoot) => p.Animator.GetInteger(Params.HeelCount) > 0 ? MathF.Max(barefoot, 9f) : barefoot;

    private static float Phase(float t, float period) => MathF.Tau * t / period;

    /// <summary>0 to 1 to 0 over a one-shot clip, so it eases out of and back into the pose around it.</summary>
    private static float Envelope(float t, float length)
    {
        var rise = Math.Clamp(t / 0.25f, 0f, 1f);
        var fall = Math.Clamp((length - t) / 0.3f, 0f, 1f);
        var x = MathF.Min(rise, fall);
        return x * x * (3f - 2f * x);
    }

    private static Quaternion Q(float x, float y, float z) => Euler.FromDegrees(x, y, z);
}
