/*
 * Shapes a character out of overlapping ellipsoids, tubes, capsules and boxes, sized by her
 * CharacterSkeleton and coloured by her CharacterLook. Body walks the bone numbers and hands one
 * shared MeshBuilder to the method for each part; Head passes its centre on to Hair, which calls
 * Fringe and TempleLocks for some styles. The builder carries state between calls: a shape lands
 * in the sub-mesh last opened and takes the colour last set, so WithColor must come before the
 * shapes it is meant for. Neighbouring parts run into each other to hide the joints when bones
 * turn. HeelBlock stands apart and needs no skeleton.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using S = RunwayRise.Game.Content.Characters.CharacterSkeleton;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// Builds a character's body as one mesh with a sub-mesh per bone (in <see cref="CharacterSkeleton.BoneNames"/>
/// order), each in its bone's own space and coloured per vertex, so the whole character is one
/// material and one draw per bone.
/// </summary>
internal static class CharacterMeshes
{
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Cheek = new(1f, 0.55f, 0.6f);

    /// <summary>
    /// The builder is local and no static state is written, so two games may build the same body at
    /// once, as CharacterArt allows. CharacterArt also calls this inside ShapeKit.Lighter() for the
    /// onlookers' version, which relies on the same parts coming out in the same bone order.
    /// </summary>
    public static Mesh Body(CharacterSkeleton sk)
    {
        var b = new MeshBuilder();
        for (var bone = 0; bone < S.BoneNames.Length; bone++)
        {
            // The first part goes into the sub-mesh the builder starts with, so seventeen bones
            // need sixteen calls and sub-mesh number equals bone number.
            if (bone > 0) b.NextSubMesh();
            // There is no default: a bone added to BoneNames without a case here would get no
            // shapes.
            switch (bone)
            {
                case S.HipsBone: Hips(b, sk); break;
                case S.SpineBone: Waist(b, sk); break;
                case S.ChestBone: Chest(b, sk); break;
                case S.NeckBone: Neck(b, sk); break;
                case S.HeadBone: Head(b, sk); break;
                // Left and right arms and legs share one shape, since the skeleton's rest pose
                // puts each on its side. Only the hands are mirrored, with -1 for the left (-x).
                case S.UpperArmL or S.UpperArmR: UpperArm(b, sk); break;
                case S.LowerArmL or S.LowerArmR: LowerArm(b, sk); break;
                case S.HandL or S.HandR: Hand(b, sk, bone == S.HandL ? -1 : 1); break;
                case S.UpperLegL or S.UpperLegR: UpperLeg(b, sk); break;
                case S.LowerLegL or S.LowerLegR: LowerLeg(b, sk); break;
                case S.FootL or S.FootR: Foot(b, sk); break;
            }
        }
        return b.Build($"Character_{sk.Look.Name}");
    }

    /// <summary>One heel block: 0.0034 x 0.004 across, from local z +0.006 down to -0.004, in stack space (x100).</summary>
    public static Mesh HeelBlock()
    {
        var b = new MeshBuilder();
        // Centre and full size: the block spans z -0.0038 to 0.0058. The lip below spans 0.005 to
        // 0.006, so it sinks 0.0008 into the block, stands 0.0002 above it and juts out 0.00015 on
        // each side.
        b.AddBox(new Vector3(0, 0, 0.001f), new Vector3(0.0034f, 0.004f, 0.0096f));
        // A thin lip at the top of each block, so a stack reads as blocks rather than one post.
        b.AddBox(new Vector3(0, 0, 0.0055f), new Vector3(0.0037f, 0.0043f, 0.001f));
        return b.Build("HeelBlock");
    }

    /// <summary>
    /// Waist reads this to leave the midriff in skin colour.
    /// </summary>
    private static bool CropTop(CharacterLook l) => l.Outfit is OutfitStyle.CropTopAndSkirt or OutfitStyle.CropTopAndShorts;
    /// <summary>
    /// These outfits are coloured by Top from hips to hem, and Bottom is not read for them.
    /// </summary>
    private static bool OnePiece(CharacterLook l) => l.Outfit is OutfitStyle.Dress or OutfitStyle.MiniDress or OutfitStyle.Jumpsuit;
    /// <summary>
    /// Jumpsuit is a one-piece as well, so the leg methods must still choose between Top and Bottom
    /// after this test.
    /// </summary>
    private static bool Trousers(CharacterLook l) => l.Outfit is OutfitStyle.Jumpsuit or OutfitStyle.TopAndFlares;

    private static void Hips(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var hw = l.HipWidth;
        var k = l.Build;
        b.WithColor(OnePiece(l) ? l.Top : l.Bottom);
        // The pelvis lies under each outfit. Its half width, hw + 0.07 * k, is also the half width
        // of the hips box in CharacterRagdoll, so a change here should be matched there.
        ShapeKit.Ellipsoid(b, new Vector3(0, -0.03f, -0.015f), new Vector3(hw + 0.07f * k, 0.09f, 0.08f * k));
        // Only skirts hang from the hips bone, where they turn stiffly with it while the legs
        // swing inside. Shorts and trousers are made on the leg bones so that they follow each
        // leg, and so have no case here.
        switch (l.Outfit)
        {
            case OutfitStyle.CropTopAndSkirt:
                b.WithColor(l.Bottom);
                // A tube starts at its lower end and grows along +y, with the lower radii given
                // first: this one runs from y -0.22 to 0.03. The belt, from 0.015 to 0.045, covers
                // its top edge.
                ShapeKit.Tube(b, new Vector3(0, -0.22f, -0.005f), 0.25f, new Vector2(hw + 0.19f, 0.2f), new Vector2(hw + 0.075f * k, 0.1f * k));
                b.WithColor(l.Accent);
                ShapeKit.Tube(b, new Vector3(0, 0.015f, -0.005f), 0.03f, new Vector2(hw + 0.078f * k, 0.103f * k), new Vector2(hw + 0.074f * k, 0.099f * k));
                break;
            case OutfitStyle.Dress:
                b.WithColor(l.Top);
                ShapeKit.Tube(b, new Vector3(0, -0.4f, -0.01f), 0.43f, new Vector2(hw + 0.25f, 0.27f), new Vector2(hw + 0.07f * k, 0.095f * k), segments: 20);
                b.WithColor(l.Accent);
                // The hem band follows the skirt's taper about 0.005 outside it. Change the
                // skirt's length or hem and the band's base and radii must follow; the equal
                // segment counts keep their facets in line.
                ShapeKit.Tube(b, new Vector3(0, -0.4f, -0.01f), 0.025f, new Vector2(hw + 0.255f, 0.275f), new Vector2(hw + 0.245f, 0.265f), segments: 20);
                break;
            case OutfitStyle.MiniDress:
                b.WithColor(l.Top);
                ShapeKit.Tube(b, new Vector3(0, -0.2f, -0.005f), 0.23f, new Vector2(hw + 0.115f, 0.15f), new Vector2(hw + 0.075f * k, 0.1f * k));
                b.WithColor(l.Accent);
                ShapeKit.Tube(b, new Vector3(0, -0.2f, -0.005f), 0.02f, new Vector2(hw + 0.12f, 0.155f), new Vector2(hw + 0.117f, 0.152f));
                break;
        }
    }

    private static void Waist(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        // Ends the lower taper and begins the upper one, so the two have the same outline where
        // they meet at y 0.06.
        var narrow = new Vector2(0.082f * k, 0.066f * k);
        // Runs 0.03 past the chest joint so the waist stays inside the chest as the spine bends.
        // With the default torso ChestOffset is 0.16, top is 0.19 and the upper taper is 0.13
        // high; ChestOffset must stay above 0.03 for that height to be positive.
        var top = sk.ChestOffset + 0.03f;
        b.WithColor(CropTop(l) ? l.Skin : l.Top);
        // Two tapers meet at the narrowest point of the waist: out to the hips below, to the ribs above.
        ShapeKit.Tube(b, new Vector3(0, -0.07f, -0.01f), 0.13f, new Vector2(l.HipWidth + 0.05f * k, 0.07f * k), narrow);
        ShapeKit.Tube(b, new Vector3(0, 0.06f, -0.008f), top - 0.06f, narrow, new Vector2(l.ShoulderWidth - 0.045f, 0.078f * k));
        if (l.Outfit == OutfitStyle.Jumpsuit || l.Outfit == OutfitStyle.Dress)
        {
            b.WithColor(l.Accent);
            // The belt spans y 0.035 to 0.075 and so straddles the join of the two tapers.
            ShapeKit.Tube(b, new Vector3(0, 0.035f, -0.008f), 0.04f, narrow * 1.06f + new Vector2(0.004f), narrow * 1.04f + new Vector2(0.004f));
            if (l.Outfit == OutfitStyle.Jumpsuit) b.AddBox(new Vector3(0, 0.055f, 0.074f * k), new Vector3(0.05f, 0.04f, 0.012f));
        }
        if (l.Outfit == OutfitStyle.CropTopAndShorts)
        {
            b.WithColor(l.Bottom);
            // The waistband of the shorts sits on the spine bone so it leans with the waist. At
            // the default torso the spine is 0.1 above the hips, so the band starts 0.02 above the
            // hips bone, inside the pelvis.
            ShapeKit.Tube(b, new Vector3(0, -0.08f, -0.008f), 0.1f, new Vector2(l.HipWidth + 0.06f * k, 0.09f * k), new Vector2(0.092f * k, 0.074f * k));
        }
    }

    private static void Chest(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        var sw = l.ShoulderWidth;
        var h = sk.NeckOffset;
        b.WithColor(l.Top);
        // With the default torso h is 0.47 - 0.1 - 0.16 = 0.21, so this spans y -0.036 to 0.225:
        // down into the top of the waist and up past the neck joint at 0.21.
        ShapeKit.Ellipsoid(b, new Vector3(0, h * 0.45f, -0.01f), new Vector3(sw - 0.025f, h * 0.62f, 0.09f * k));
        // Shoulders: the top's straps or sleeves round the body off toward the arms.
        ShapeKit.Ellipsoid(b, new Vector3(0, sk.ShoulderHeight - 0.02f, -0.01f), new Vector3(sw - 0.005f, 0.06f, 0.072f * k));
        ShapeKit.Ellipsoid(b, new Vector3(-0.048f, h * 0.36f, 0.052f * k), new Vector3(0.05f, 0.042f, 0.04f) * k);
        ShapeKit.Ellipsoid(b, new Vector3(0.048f, h * 0.36f, 0.052f * k), new Vector3(0.05f, 0.042f, 0.04f) * k);
        if (l.Outfit is OutfitStyle.TopAndFlares or OutfitStyle.CropTopAndSkirt)
        {
            // A bare neckline above a sleeveless or off-shoulder top.
            b.WithColor(l.Skin);
            ShapeKit.Ellipsoid(b, new Vector3(0, sk.ShoulderHeight + 0.012f, -0.008f), new Vector3(0.075f, 0.035f, 0.058f * k));
        }
        if (l.Outfit is OutfitStyle.Dress or OutfitStyle.CropTopAndShorts)
        {
            b.WithColor(l.Accent);
            ShapeKit.Tube(b, new Vector3(0, sk.ShoulderHeight + 0.012f, -0.01f), 0.012f, new Vector2(0.06f, 0.06f), new Vector2(0.058f, 0.058f), segments: 14);
        }
    }

    private static void Neck(MeshBuilder b, CharacterSkeleton sk)
    {
        // The neck has one size for all builds because HeadOffset is a fixed 0.05. The skull's
        // lowest point is 0.15 of its radius below the head bone, so the neck runs up into it.
        b.WithColor(sk.Look.Skin);
        b.AddCapsule(new Vector3(0, 0.04f, 0), 0.043f, 0.14f, 12, 6);
    }

    private static void Head(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var r = l.HeadRadius;
        // Face and hair are placed from this centre in fractions of the head's radius, so they
        // move with its size. The eyes, nose, lips and cheeks have fixed sizes, so on a larger
        // head they look smaller.
        var c = new Vector3(0, sk.HeadCenter, 0);
        // Half depth of the skull. Features on the front are set at a fraction of it, which
        // decides how far each one stands out.
        var face = r * 0.93f;
        b.WithColor(l.Skin);
        ShapeKit.Ellipsoid(b, c, new Vector3(r * 0.9f, r, face), segments: 18, rings: 12);
        ShapeKit.Ellipsoid(b, c + new Vector3(0, -r * 0.18f, face * 0.96f), new Vector3(0.013f, 0.016f, 0.012f), segments: 8, rings: 6);
        ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.88f, -0.01f, 0), new Vector3(0.018f, 0.03f, 0.02f), segments: 8, rings: 6);
        ShapeKit.Ellipsoid(b, c + new Vector3(r * 0.88f, -0.01f, 0), new Vector3(0.018f, 0.03f, 0.02f), segments: 8, rings: 6);

        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            // Sunk so that only the front shows. With r 0.145 the skull's surface here is at z
            // 0.124 and the eye's centre at 0.116, so an eye 0.014 deep stands out about 0.006.
            var eye = c + new Vector3(side * r * 0.36f, r * 0.02f, face * 0.86f);
            // Turns each eye outward by about 20 degrees to lie along the curve of the skull; the
            // lashes and cheeks reuse it.
            var eyeTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.35f);
            b.WithColor(l.Eyes);
            ShapeKit.Ellipsoid(b, eye, new Vector3(0.021f, 0.03f, 0.014f), eyeTurn, 10, 8);
            b.WithColor(White);
            // Not mirrored on purpose of the sum: x is 0.002 for the left eye and 0.010 for the
            // right, so both glints lie on the +x side of their eye, as from a single light.
            ShapeKit.Ellipsoid(b, eye + new Vector3(side * 0.004f + 0.006f, 0.011f, 0.011f), new Vector3(0.0075f), null, 6, 4);
            // Lashes: a dark flick above and outside each eye.
            b.WithColor(l.Eyes);
            // The right-hand turn acts first: it tilts the lash in its own plane, outer end down,
            // and then the eye's turn lays it along the skull.
            ShapeKit.Ellipsoid(b, eye + new Vector3(side * 0.012f, 0.029f, 0.0f), new Vector3(0.024f, 0.005f, 0.01f),
                eyeTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.25f), 8, 4);
            b.WithColor(Cheek);
            ShapeKit.Ellipsoid(b, c + new Vector3(side * r * 0.55f, -r * 0.3f, face * 0.72f), new Vector3(0.024f, 0.013f, 0.012f), eyeTurn, 8, 4);
        }
        b.WithColor(l.Lips);
        ShapeKit.Ellipsoid(b, c + new Vector3(0, -r * 0.5f, face * 0.82f), new Vector3(0.024f, 0.01f, 0.012f), null, 10, 6);

        Hair(b, sk, c);
    }

    /// <summary>
    /// Hair goes into the head's sub-mesh and has no bones of its own, so even a ponytail or long
    /// hair moves stiffly with the head. A style without a case would leave her bald.
    /// </summary>
    private static void Hair(MeshBuilder b, CharacterSkeleton sk, Vector3 c)
    {
        var l = sk.Look;
        var r = l.HeadRadius;
        b.WithColor(l.Hair);
        // The cap sits back and up on the head so the face stays clear and the forehead gets a hairline.
        var capCenter = c + new Vector3(0, r * 0.16f, -r * 0.1f);
        // The cap and skull cross to make the hairline. On the middle line at 0.16r up, the skull
        // reaches z 0.92r and the cap 0.90r, so skin shows; at 0.6r up the skull is at 0.74r and
        // the cap at 0.79r, so hair covers it. Small changes to these factors move the hairline a
        // long way.
        var cap = new Vector3(r * 1.02f, r * 0.98f, r * 1.0f);
        switch (l.HairStyle)
        {
            case HairStyle.Ponytail:
                ShapeKit.Ellipsoid(b, capCenter, cap, segments: 18, rings: 12);
                Fringe(b, c, r, 7);
                TempleLocks(b, c, r);
                // The hair tie borrows the top's colour, so the hair colour has to be set again
                // before the tail.
                b.WithColor(l.Top);
                ShapeKit.Ellipsoid(b, c + new Vector3(0, r * 0.55f, -r * 0.98f), new Vector3(0.04f, 0.04f, 0.03f), null, 10, 6);
                b.WithColor(l.Hair);
                // Swings the lower end of the tail back, away from the neck, by about 26 degrees.
                var tail = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
                b.AddCapsule(c + new Vector3(0, r * 0.05f, -r * 1.2f), 0.05f, 0.34f, 12, 8, tail);
                ShapeKit.Ellipsoid(b, c + new Vector3(0, -r * 0.85f, -r * 1.32f), new Vector3(0.045f, 0.07f, 0.04f), tail, 10, 6);
                break;
            case HairStyle.CurlyPuffs:
                ShapeKit.Ellipsoid(b, capCenter, cap * new Vector3(1f, 0.97f, 1f), segments: 18, rings: 12);
                ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.85f, r * 0.8f, -r * 0.15f), new Vector3(r * 0.62f), null, 14, 10);
                ShapeKit.Ellipsoid(b, c + new Vector3(r * 0.85f, r * 0.8f, -r * 0.15f), new Vector3(r * 0.62f), null, 14, 10);
                // Little curls along the hairline and the back.
                for (var i = 0; i < 7; i++)
                {
                    // Runs from 27 to 153 degrees. The minus on the sine puts all seven curls
                    // behind the cap's centre, from the right side round to the left, with i = 3
                    // straight at the back.
                    var a = MathF.PI * (0.15f + 0.7f * i / 6f);
                    ShapeKit.Ellipsoid(b, capCenter + new Vector3(MathF.Cos(a) * r * 0.95f, r * 0.05f, -MathF.Sin(a) * r * 0.95f), new Vector3(r * 0.22f), null, 8, 6);
                }
                break;
            case HairStyle.Long:
                ShapeKit.Ellipsoid(b, capCenter, cap, segments: 18, rings: 12);
                // Reaches 2.6r below the head's centre, about 0.38 at the default radius, which is
                // past the shoulder joints.
                ShapeKit.Ellipsoid(b, c + new Vector3(0, -r * 0.9f, -r * 0.55f), new Vector3(r * 1.05f, r * 1.7f, r * 0.5f), null, 16, 10);
                ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.82f, -r * 0.55f, -r * 0.05f), new Vector3(r * 0.26f, r * 1.1f, r * 0.35f), null, 10, 8);
                ShapeKit.Ellipsoid(b, c + new Vector3(r * 0.82f, -r * 0.55f, -r * 0.05f), new Vector3(r * 0.26f, r * 1.1f, r * 0.35f), null, 10, 8);
                // A side parting sweeps over the forehead.
                ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.25f, r * 0.68f, r * 0.5f), new Vector3(r * 0.7f, r * 0.28f, r * 0.42f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), 12, 8);
                break;
            case HairStyle.Bob:
                ShapeKit.Ellipsoid(b, capCenter + new Vector3(0, 0.005f, 0), cap * new Vector3(1.06f, 1f, 1.04f), segments: 18, rings: 12);
                // The back ends 0.95r below the head's centre and the sides 0.93r, so the cut
                // reads as one line just above the bottom of the skull.
                ShapeKit.Ellipsoid(b, c + new Vector3(0, -r * 0.2f, -r * 0.35f), new Vector3(r * 1.12f, r * 0.75f, r * 0.85f), null, 16, 10);
                ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.82f, -r * 0.25f, r * 0.2f), new Vector3(r * 0.3f, r * 0.68f, r * 0.55f), null, 10, 8);
                ShapeKit.Ellipsoid(b, c + new Vector3(r * 0.82f, -r * 0.25f, r * 0.2f), new Vector3(r * 0.3f, r * 0.68f, r * 0.55f), null, 10, 8);
                // Straight-cut bangs.
                ShapeKit.Ellipsoid(b, c + new Vector3(0, r * 0.62f, r * 0.52f), new Vector3(r * 0.85f, r * 0.3f, r * 0.45f), null, 14, 8);
                break;
            case HairStyle.Bun:
                ShapeKit.Ellipsoid(b, capCenter, cap * new Vector3(1f, 0.97f, 1f), segments: 18, rings: 12);
                Fringe(b, c, r, 5);
                TempleLocks(b, c, r);
                ShapeKit.Ellipsoid(b, c + new Vector3(0, r * 1.15f, -r * 0.35f), new Vector3(r * 0.55f), null, 14, 10);
                b.WithColor(l.Accent);
                ShapeKit.Tube(b, c + new Vector3(0, r * 0.8f, -r * 0.3f), r * 0.14f, new Vector2(r * 0.4f), new Vector2(r * 0.4f), segments: 12);
                break;
            case HairStyle.Pixie:
                ShapeKit.Ellipsoid(b, capCenter + new Vector3(0, 0.004f, 0), cap * new Vector3(1.04f, 1f, 1.02f), segments: 18, rings: 12);
                // The sweep falls toward +x, the other way from that of the long hair: both the
                // offset and the sign of the turn are reversed.
                ShapeKit.Ellipsoid(b, c + new Vector3(r * 0.25f, r * 0.7f, r * 0.5f), new Vector3(r * 0.72f, r * 0.3f, r * 0.45f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), 12, 8);
                ShapeKit.Ellipsoid(b, c + new Vector3(-r * 0.1f, r * 0.95f, -r * 0.1f), new Vector3(r * 0.6f, r * 0.3f, r * 0.7f), null, 12, 8);
                Fringe(b, c, r, 6);
                break;
        }
    }

    /// <summary>
    /// Locks along the front hairline, each a little longer than wide and fanned with the head's
    /// curve: the edge of the hair becomes a row of soft points instead of a helmet's rim.
    /// </summary>
    private static void Fringe(MeshBuilder b, Vector3 c, float r, int locks)
    {
        for (var i = 0; i < locks; i++)
        {
            // Spreads the locks evenly from -1 to 1: five give -1, -0.5, 0, 0.5, 1. A single lock
            // is put in the middle, as the formula would divide zero by zero.
            var t = locks == 1 ? 0f : i / (locks - 1f) * 2f - 1f;
            var around = t * 1.05f;
            // The angle reaches 60 degrees to each side, and the outermost locks sit at 0.38r
            // instead of 0.5r, so the hairline drops toward the temples.
            var at = c + new Vector3(MathF.Sin(around) * r * 0.86f, r * 0.5f - MathF.Abs(t) * r * 0.12f, MathF.Cos(around) * r * 0.8f);
            // The lean about z is applied first and grows from none in the middle to 0.35 radians
            // at the ends; the turn about y then faces the lock outward.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, around) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * 0.35f);
            ShapeKit.Ellipsoid(b, at, new Vector3(r * 0.2f, r * 0.32f, r * 0.16f), turn, 8, 6);
        }
    }

    /// <summary>Two strands falling in front of the ears, down to the jaw.</summary>
    private static void TempleLocks(MeshBuilder b, Vector3 c, float r)
    {
        // Used by the two tied-up styles, ponytail and bun, which have no other hair at the sides
        // of the face.
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.12f);
            ShapeKit.Ellipsoid(b, c + new Vector3(side * r * 0.84f, -r * 0.2f, r * 0.32f), new Vector3(r * 0.13f, r * 0.5f, r * 0.14f), turn, 8, 6);
        }
    }

    private static void UpperArm(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        var len = sk.UpperArmLength;
        b.WithColor(l.Skin);
        // The arm hangs along -y, so the tube starts at the elbow and its first radius is the
        // thinner, elbow end.
        ShapeKit.Tube(b, new Vector3(0, -len, 0), len, new Vector2(0.034f * k), new Vector2(0.044f * k), segments: 12);
        // LowerArm puts a ball of the same radius at its own origin, which is this same point, so
        // a bent elbow shows no gap. Keep the two equal.
        ShapeKit.Ellipsoid(b, new Vector3(0, -len, 0), new Vector3(0.037f * k), null, 12, 8);
        // Length of the sleeve from the shoulder down; zero means bare. The mini dress runs 0.01
        // past the elbow, where LowerArm goes on in the same colour, while the short sleeves stop
        // at 45 percent, about 0.12 of a 0.265 arm.
        var sleeve = l.Outfit switch
        {
            OutfitStyle.MiniDress => len + 0.01f,
            OutfitStyle.Jumpsuit or OutfitStyle.CropTopAndShorts => len * 0.45f,
            _ => 0f,
        };
        b.WithColor(sleeve > 0 ? l.Top : l.Skin);
        // The shoulder ball is made for bare arms too, to fill the joint, and so its colour is
        // chosen before the early return.
        ShapeKit.Ellipsoid(b, Vector3.Zero, new Vector3(0.05f * k), null, 12, 8);
        if (sleeve <= 0) return;
        b.WithColor(l.Top);
        ShapeKit.Tube(b, new Vector3(0, -sleeve, 0), sleeve, new Vector2(0.043f * k), new Vector2(0.05f * k), segments: 12);
    }

    private static void LowerArm(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        var len = sk.LowerArmLength;
        var sleeved = l.Outfit == OutfitStyle.MiniDress;
        b.WithColor(sleeved ? l.Top : l.Skin);
        ShapeKit.Tube(b, new Vector3(0, -len, 0), len, new Vector2(0.026f * k), new Vector2(0.034f * k), segments: 12);
        ShapeKit.Ellipsoid(b, Vector3.Zero, new Vector3(0.037f * k), null, 12, 8);
        b.WithColor(l.Accent);
        ShapeKit.Tube(b, new Vector3(0, -len + 0.005f, 0), 0.02f, new Vector2(0.031f * k), new Vector2(0.03f * k), segments: 12);
    }

    private static void Hand(MeshBuilder b, CharacterSkeleton sk, int side)
    {
        var k = sk.Look.Build;
        b.WithColor(sk.Look.Skin);
        // The wrist closes the gap to the forearm whichever way the hand bends.
        ShapeKit.Ellipsoid(b, new Vector3(0, -0.004f, 0), new Vector3(0.027f * k), null, 10, 6);
        // A palm, flat toward the body, and four fingers curling in a little: a hand, not a block.
        ShapeKit.Ellipsoid(b, new Vector3(0, -0.036f, 0.002f), new Vector3(0.019f, 0.036f, 0.03f) * k, null, 10, 8);
        // The sign follows the side so that the fingertips of both hands bend in toward the body.
        var curl = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.3f);
        for (var f = 0; f < 4; f++)
        {
            // Lays the fingers side by side along z at -1.5, -0.5, 0.5 and 1.5 steps. A step of
            // 0.0135 against a diameter of 0.0136 leaves them just touching, and both scale with
            // build.
            var across = (f - 1.5f) * 0.0135f * k;
            var length = (f is 1 or 2 ? 0.04f : 0.034f) * k;
            // A longer finger is also centred lower, so most of its extra length shows at the tip
            // and the knuckles stay nearly level.
            b.AddCapsule(new Vector3(side * 0.004f, -0.075f - length * 0.35f, across), 0.0068f * k, length, 8, 4, curl);
        }
        // The thumb points forward, so claps and waves read from any side.
        b.AddCapsule(new Vector3(-side * 0.008f, -0.03f, 0.03f * k), 0.0095f * k, 0.042f, 8, 4, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
    }

    private static void UpperLeg(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        var len = sk.UpperLegLength;
        b.WithColor(Trousers(l) ? (l.Outfit == OutfitStyle.Jumpsuit ? l.Top : l.Bottom) : l.Skin);
        // Starts at the knee and rises 0.02 above the hip joint, into the pelvis, so no gap opens
        // there when the leg swings.
        ShapeKit.Tube(b, new Vector3(0, -len, 0), len + 0.02f, new Vector2(0.05f * k), new Vector2(0.078f * k), segments: 14);
        ShapeKit.Ellipsoid(b, new Vector3(0, -len, 0), new Vector3(0.05f * k), null, 12, 8);
        if (l.Outfit == OutfitStyle.CropTopAndShorts)
        {
            b.WithColor(l.Bottom);
            // Lies at least 0.01 outside the thigh and swings with it. Its length is fixed, so
            // longer legs show more skin below it.
            ShapeKit.Tube(b, new Vector3(0, -0.13f, 0), 0.15f, new Vector2(0.085f * k), new Vector2(0.088f * k), segments: 14);
            b.WithColor(l.Accent);
            ShapeKit.Tube(b, new Vector3(0, -0.135f, 0), 0.012f, new Vector2(0.087f * k), new Vector2(0.087f * k), segments: 14);
        }
    }

    private static void LowerLeg(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        var k = l.Build;
        var len = sk.LowerLegLength;
        if (Trousers(l))
        {
            var flare = l.Outfit == OutfitStyle.TopAndFlares;
            b.WithColor(flare ? l.Bottom : l.Top);
            // The extra length is taken off the base and added to the height, so the top stays at
            // the knee; change both together. The flares hang 0.03 below the ankle, which is 0.05
            // above the sole, and their hem ignores build.
            ShapeKit.Tube(b, new Vector3(0, -len - (flare ? 0.03f : 0.01f), 0), len + (flare ? 0.03f : 0.01f),
                flare ? new Vector2(0.1f, 0.11f) : new Vector2(0.045f * k), new Vector2(0.053f * k), segments: 14);
            ShapeKit.Ellipsoid(b, Vector3.Zero, new Vector3(0.053f * k), null, 12, 8);
            if (!flare)
            {
                b.WithColor(l.Accent);
                ShapeKit.Tube(b, new Vector3(0, -len - 0.01f, 0), 0.025f, new Vector2(0.048f * k), new Vector2(0.047f * k), segments: 14);
            }
            // Trousers hide the calf, so the bare leg's shapes below are left out.
            return;
        }
        b.WithColor(l.Skin);
        ShapeKit.Tube(b, new Vector3(0, -len, 0), len, new Vector2(0.032f * k), new Vector2(0.048f * k), segments: 12);
        // The calf, set slightly back. For a 0.42 shin at normal build it spans from 0.008 to 0.26
        // below the knee.
        ShapeKit.Ellipsoid(b, new Vector3(0, -len * 0.32f, -0.008f), new Vector3(0.05f, len * 0.3f, 0.05f) * k, null, 12, 8);
        ShapeKit.Ellipsoid(b, Vector3.Zero, new Vector3(0.05f * k), null, 12, 8);
    }

    private static void Foot(MeshBuilder b, CharacterSkeleton sk)
    {
        var l = sk.Look;
        // The foot's origin is the ankle joint, so the ground lies at y -0.08 in its space. At
        // rest the default legs agree: hips at 0.96, less 0.04, less two halves of 0.42, leaves
        // the ankle at 0.08.
        var sole = -S.AnkleHeight;
        b.WithColor(l.Skin);
        ShapeKit.Ellipsoid(b, new Vector3(0, -0.01f, 0), new Vector3(0.034f), null, 10, 6);
        // A pointed flat in the outfit's trim colour; the shoes and heels of the shop go over it.
        b.WithColor(l.Accent);
        // None of the foot's sizes come from the look, so shoes meet the same foot on each
        // character.
        ShapeKit.Ellipsoid(b, new Vector3(0, sole + 0.035f, 0.045f), new Vector3(0.042f, 0.038f, 0.1f), null, 12, 8);
        // The flat sole's underside lies exactly at the ground level worked out above, 0.006 being
        // half its thickness.
        b.AddBox(new Vector3(0, sole + 0.006f, 0.04f), new Vector3(0.07f, 0.012f, 0.2f));
    }
}
