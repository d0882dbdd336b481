/*
 * Turns a figure's settings into coloured mesh parts, handing each to the caller's callback with
 * the joint it hangs from and its matrix in that joint's space. Dress is the way in: it places
 * trunk, limbs and belt itself and leaves head, vest and bag to local functions that share its
 * callback, girth and shoulder values. The parts reuse a few meshes, made on first use and kept in
 * static fields, so a part's size comes from its matrix. Far swaps such a mesh for its twin with
 * fewer faces, which it finds by comparing against those same fields.
 */
using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Builds a <see cref="Figure"/> out of shaped primitives on a rig's joints: tapered limbs, rounded
/// joints, mitten hands with a thumb, a head with eyes, brows, nose, mouth and ears, then hair or
/// headgear, vests, belts and bags. Proportions are a touch heroic (big hands and heads, broad
/// shoulders) so a role reads at thirty metres; every part is a handful of faces, since characters are
/// re-posed on the CPU every frame.
/// </summary>
public static class FigureShapes
{
    // Limbs narrow toward the hands and feet; the torso narrows toward the waist.
    private static Mesh? s_limb, s_torso, s_ball, s_lump, s_bead, s_drum;
    /// <summary>
    /// The meshes are about one unit across, so the sizes given to At read as full widths, not
    /// radii: the head ball is 0.215 wide and its ears sit at 0.108 on either side.
    /// </summary>
    private static Mesh Limb => s_limb ??= Primitives.TaperedCapsule("figure-limb", 0.5f, 0.4f, 1f, 0.16f, 8, 2);
    private static Mesh Torso => s_torso ??= Primitives.TaperedCapsule("figure-torso", 0.5f, 0.4f, 1f, 0.2f, 10, 2);
    private static Mesh Ball => s_ball ??= Primitives.Sphere("figure-ball", 0.5f, 6, 10);
    private static Mesh Lump => s_lump ??= Primitives.Sphere("figure-lump", 0.5f, 4, 8);
    private static Mesh Bead => s_bead ??= Primitives.Sphere("figure-bead", 0.5f, 3, 5);
    private static Mesh Drum => s_drum ??= Primitives.Cylinder("figure-drum", 0.5f, 1f, 10);
    private static Mesh Box => Mesh.Cube;

    // The same shapes with fewer faces, for a body seen from afar (a few dozen pixels tall).
    private static Mesh? s_farLimb, s_farTorso, s_farBall, s_farLump, s_farBead, s_farDrum;

    /// <summary>
    /// The shape a part takes on a body drawn from afar: its primitive with about a third of the faces
    /// (the same size and place, so the outline keeps its shape), or the part's own mesh where it has no
    /// such twin.
    /// </summary>
    public static Mesh Far(Mesh m)
    {
        // Tests the fields and not the properties, so a lookup never builds a near mesh. A twin is
        // drawn with the near part's matrix, so its radii and height must change together with
        // those of the near mesh.
        if (m == s_limb) return s_farLimb ??= Primitives.TaperedCapsule("figure-limb far", 0.5f, 0.4f, 1f, 0.16f, 5, 1);
        if (m == s_torso) return s_farTorso ??= Primitives.TaperedCapsule("figure-torso far", 0.5f, 0.4f, 1f, 0.2f, 6, 1);
        if (m == s_ball) return s_farBall ??= Primitives.Sphere("figure-ball far", 0.5f, 4, 6);
        if (m == s_lump) return s_farLump ??= Primitives.Sphere("figure-lump far", 0.5f, 3, 5);
        if (m == s_bead) return s_farBead ??= Primitives.Sphere("figure-bead far", 0.5f, 2, 4);
        if (m == s_drum) return s_farDrum ??= Primitives.Cylinder("figure-drum far", 0.5f, 1f, 6);
        // The cube ends up here, as does a mesh that is already a far twin, so applying Far twice
        // does no harm.
        return m;
    }

    /// <summary>
    /// These three are shared: the eye colour also paints glasses and the peak of a peaked cap, and
    /// the strap colour pads, belt, pouches and chin strap. A change to one shows in all those
    /// places.
    /// </summary>
    private static readonly Color s_eye = new(0.05f, 0.05f, 0.07f);
    private static readonly Color s_strap = new(0.08f, 0.08f, 0.09f);
    private static readonly Color s_badge = new(0.95f, 0.78f, 0.3f);

    /// <summary>
    /// Reads the figure once and keeps nothing of it, so a later change to the figure shows only
    /// after another call. The number of parts varies with the settings: a default figure gives 30,
    /// namely 3 for the trunk, 8 for the arms, 8 for the legs and 11 for the head.
    /// </summary>
    public static void Dress(Figure f, in FigureJoints j, FigurePart add)
    {
        var g = f.Girth;
        var s = f.Shoulders;
        // Alpha works as the switch: any value above 0 means gloves, and their colour then
        // replaces the skin on palm and thumb.
        var hands = f.Gloves.A > 0 ? f.Gloves : f.Skin;

        // Pelvis and torso; a long coat flares over the thighs.
        add(j.Hips, Lump, f.Bottom, At(0, 0.0f, 0, 0.33f * g, 0.22f, 0.22f * g));
        // Shoulders widens the chest but not its depth. Girth 1.25 with Shoulders 1.2 gives a
        // width of 0.4 * 1.25 * 1.2 = 0.6 and a depth of 0.31.
        add(j.Spine, Torso, f.Top, At(0, 0.25f, 0, 0.4f * g * s, 0.54f, 0.25f * g));
        add(j.Spine, Lump, f.Top, At(0, 0.43f, 0, 0.5f * g * s, 0.17f, 0.26f * g));
        // Hung from the hips, so the skirt follows the pelvis and not the swing of each thigh.
        if (f.LongTop) add(j.Hips, Torso, f.Top, Flip(0, -0.12f, 0, 0.46f * g, 0.4f, 0.3f * g));
        // At girth 1 the stripe's front is at 0.118 + 0.015 = 0.133, just proud of the chest at
        // 0.125. Light and plate vests would bury it, so Vests places their stripe farther out.
        if (f.Accent.A > 0 && f.Vest == Vest.None)
            add(j.Spine, Box, f.Accent, At(0, 0.34f, 0.118f * g, 0.3f * g * s, 0.05f, 0.03f));

        Head(f, j.Head);
        // The side value only mirrors the thumb, which lands at x +0.03 on the left hand and -0.03
        // on the right.
        foreach (var (upper, lower, hand, side) in new[] { (j.UpperArmL, j.LowerArmL, j.HandL, -1f), (j.UpperArmR, j.LowerArmR, j.HandR, 1f) })
        {
            add(upper, Limb, f.Top, At(0, -0.14f, 0, 0.14f * g, 0.36f, 0.14f * g));
            add(lower, Limb, f.Top, At(0, -0.13f, 0, 0.115f * g, 0.31f, 0.115f * g));
            // Hands, like feet and head, ignore girth, so a heavy figure gets thicker limbs but
            // the same hands.
            add(hand, Lump, hands, At(0, -0.055f, 0, 0.085f, 0.12f, 0.065f));
            add(hand, Bead, hands, At(-0.03f * side, -0.03f, 0.035f, 0.035f, 0.06f, 0.035f));
            // The body faces +Z, so elbow pads sit behind their joint (negative z) and knee pads
            // in front of theirs.
            if (f.Pads) add(lower, Lump, s_strap, At(0, 0, -0.03f, 0.12f, 0.09f, 0.1f));
        }
        foreach (var (thigh, shin, foot) in new[] { (j.ThighL, j.ShinL, j.FootL), (j.ThighR, j.ShinR, j.FootR) })
        {
            add(thigh, Limb, f.Bottom, At(0, -0.21f, 0, 0.18f * g, 0.5f, 0.18f * g));
            add(shin, Limb, f.Bottom, At(0, -0.21f, 0, 0.135f * g, 0.48f, 0.135f * g));
            add(foot, Box, f.Shoes, At(0, -0.01f, 0.03f, 0.115f, 0.075f, 0.2f));
            // The rounded toe runs on past the box: heel at -0.07, toe at 0.185, a shoe about
            // 0.255 long.
            add(foot, Lump, f.Shoes, At(0, -0.015f, 0.13f, 0.115f, 0.07f, 0.11f));
            if (f.Pads) add(shin, Lump, s_strap, At(0, -0.02f, 0.06f, 0.14f, 0.13f, 0.08f));
        }

        Vests(f, j.Spine);
        if (f.Belt)
        {
            // Slightly wider and deeper than the pelvis (0.36 against 0.33, 0.25 against 0.22), or
            // it would sink into it. The pouches are centred on its edge at 0.18, half its width,
            // and move out with girth as it does.
            add(j.Hips, Drum, s_strap, At(0, 0.075f, 0, 0.36f * g, 0.06f, 0.25f * g));
            add(j.Hips, Box, s_strap, At(0.18f * g, 0.04f, 0.04f, 0.06f, 0.1f, 0.08f));
            add(j.Hips, Box, s_strap, At(-0.18f * g, 0.04f, 0.02f, 0.06f, 0.09f, 0.1f));
        }
        Bags(f, j.Spine, j.Hips);

        void Head(Figure f, Transform head)
        {
            var skin = f.Skin;
            var shade = Color.Lerp(skin, Color.Black, 0.22f);
            add(head, Limb, skin, At(0, 0.03f, 0, 0.1f, 0.13f, 0.1f));
            // Hair, masks and hats are fitted to this ball by fixed numbers, so resizing or moving
            // it means going through all of them. Its top is at 0.17 + 0.1275 = 0.2975.
            add(head, Ball, skin, At(0, 0.17f, 0.01f, 0.215f, 0.255f, 0.235f));
            add(head, Bead, skin, At(-0.108f, 0.17f, 0f, 0.03f, 0.065f, 0.05f));
            add(head, Bead, skin, At(0.108f, 0.17f, 0f, 0.03f, 0.065f, 0.05f));
            // The face looks along +Z: eyes and brows carry most of it at a distance.
            var covered = f.Headgear == Headgear.Riot;
            // The riot visor spans about 0.15 to 0.23 in height and would hide the eyes at 0.19
            // and the brows at 0.226, so they are left out.
            if (!covered)
            {
                // The head's surface is near z 0.115 here and the eye reaches 0.127, so about a
                // centimetre shows.
                add(head, Bead, s_eye, At(-0.045f, 0.19f, 0.112f, 0.04f, 0.038f, 0.03f));
                add(head, Bead, s_eye, At(0.045f, 0.19f, 0.112f, 0.04f, 0.038f, 0.03f));
                // The opposite rolls lower the inner end of both brows. They take the hair colour
                // even on a bald head.
                add(head, Box, f.HairColor, At(-0.047f, 0.226f, 0.117f, 0.058f, 0.016f, 0.02f, roll: -8f));
                add(head, Box, f.HairColor, At(0.047f, 0.226f, 0.117f, 0.058f, 0.016f, 0.02f, roll: 8f));
            }
            if (f.Mask)
            {
                // Reaches from 0.05 up to 0.18, just under the eyes, and is wider than the head so
                // that it covers it. Nose, mouth and beard belong to the other branch, so a masked
                // figure shows no beard.
                add(head, Ball, f.MaskColor, At(0, 0.115f, 0.022f, 0.228f, 0.13f, 0.248f));
                add(head, Drum, f.MaskColor, At(0, 0.04f, 0, 0.13f, 0.07f, 0.13f));
            }
            else
            {
                add(head, Box, shade, At(0, 0.165f, 0.128f, 0.032f, 0.055f, 0.04f, pitch: 12f));
                // Mixed from the skin colour, so the mouth keeps its contrast on light and dark
                // skin alike.
                add(head, Box, Color.Lerp(skin, new Color(0.35f, 0.1f, 0.1f), 0.45f), At(0, 0.112f, 0.116f, 0.052f, 0.012f, 0.015f));
                if (f.Beard) add(head, Lump, f.HairColor, At(0, 0.095f, 0.045f, 0.19f, 0.12f, 0.17f));
            }
            // One bar serves both lenses: it spans 0.0675 to each side, past the eyes' outer edge
            // at 0.065, and its front at 0.13 lies just ahead of them.
            if (f.Glasses) add(head, Box, s_eye, At(0, 0.192f, 0.124f, 0.135f, 0.032f, 0.012f));
            Hair(f, head);
            Headwear(f, head);
        }

        void Hair(Figure f, Transform head)
        {
            var h = f.HairColor;
            // Closed hats replace the hair on the crown, while brimmed ones leave some showing
            // below. A new headgear must join one of the two groups, or the full hairstyle is
            // drawn under it.
            var hat = f.Headgear is Headgear.Beanie or Headgear.Helmet or Headgear.Riot or Headgear.Bandana;
            var brimmed = f.Headgear is Headgear.Cap or Headgear.PeakedCap or Headgear.Beret;
            if (f.Hair == HairStyle.Bald) return;
            // Kept low, with its top at 0.265, so that it stays under the cap and shows only round
            // the sides and back.
            if (brimmed) { add(head, Lump, h, At(0, 0.19f, -0.03f, 0.222f, 0.15f, 0.21f)); }
            else if (!hat)
                switch (f.Hair)
                {
                    case HairStyle.Buzz: add(head, Ball, h, At(0, 0.2f, -0.004f, 0.222f, 0.21f, 0.24f)); break;
                    case HairStyle.Curly: add(head, Ball, h, At(0, 0.235f, -0.012f, 0.26f, 0.22f, 0.27f)); break;
                    // Short, Long and Bun share this crown; the last two add their own part below.
                    default: add(head, Ball, h, At(0, 0.225f, -0.012f, 0.228f, 0.19f, 0.25f)); break;
                }
            // Hangs behind the neck, clear of the crown, so it is drawn under every kind of
            // headgear; the bun sits high and is dropped under closed hats.
            if (f.Hair == HairStyle.Long) add(head, Lump, h, At(0, 0.12f, -0.075f, 0.22f, 0.3f, 0.12f));
            if (f.Hair == HairStyle.Bun && !hat) add(head, Lump, h, At(0, 0.28f, -0.1f, 0.09f, 0.09f, 0.09f));
        }

        void Headwear(Figure f, Transform head)
        {
            var c = f.HeadgearColor;
            var band = Color.Lerp(c, Color.White, 0.18f);
            switch (f.Headgear)
            {
                case Headgear.Cap:
                    add(head, Ball, c, At(0, 0.245f, -0.005f, 0.235f, 0.15f, 0.252f));
                    add(head, Box, c, At(0, 0.236f, 0.13f, 0.17f, 0.016f, 0.11f, pitch: -6f));
                    break;
                case Headgear.PeakedCap:
                    add(head, Drum, c, At(0, 0.275f, 0, 0.235f, 0.08f, 0.255f));
                    add(head, Drum, c, At(0, 0.325f, 0.005f, 0.27f, 0.035f, 0.285f));
                    // A hair wider than the wall it circles (0.238 against 0.235), so the two
                    // surfaces don't coincide and flicker.
                    add(head, Drum, band, At(0, 0.252f, 0, 0.238f, 0.025f, 0.258f));
                    add(head, Box, s_eye, At(0, 0.248f, 0.13f, 0.17f, 0.014f, 0.08f, pitch: 12f));
                    add(head, Box, s_badge, At(0, 0.288f, 0.13f, 0.035f, 0.035f, 0.01f));
                    break;
                case Headgear.Beanie:
                    add(head, Ball, c, At(0, 0.24f, -0.006f, 0.238f, 0.22f, 0.254f));
                    add(head, Drum, band, At(0, 0.205f, -0.004f, 0.242f, 0.05f, 0.258f));
                    break;
                case Headgear.Helmet:
                    add(head, Ball, c, At(0, 0.245f, -0.008f, 0.275f, 0.21f, 0.295f));
                    add(head, Drum, c, At(0, 0.205f, -0.008f, 0.3f, 0.025f, 0.32f));
                    add(head, Box, s_strap, At(0, 0.11f, 0.06f, 0.2f, 0.018f, 0.02f, pitch: -25f));
                    break;
                case Headgear.Riot:
                    add(head, Ball, c, At(0, 0.23f, -0.012f, 0.285f, 0.25f, 0.305f));
                    add(head, Box, new Color(0.12f, 0.16f, 0.2f), At(0, 0.19f, 0.125f, 0.22f, 0.085f, 0.04f, pitch: 8f));
                    add(head, Box, c, At(0, 0.135f, 0.09f, 0.17f, 0.05f, 0.07f));
                    break;
                case Headgear.Beret:
                    add(head, Ball, c, At(0.02f, 0.28f, -0.01f, 0.25f, 0.075f, 0.26f, roll: -12f));
                    break;
                case Headgear.Bandana:
                    add(head, Ball, c, At(0, 0.238f, -0.012f, 0.232f, 0.17f, 0.252f));
                    add(head, Bead, c, At(0, 0.2f, -0.13f, 0.06f, 0.06f, 0.06f));
                    break;
            }
        }

        void Vests(Figure f, Transform spine)
        {
            var v = f.VestColor;
            // Full depth of the vest, from which the stripe below finds the front and back faces.
            var deep = 0.27f * g;
            switch (f.Vest)
            {
                case Vest.Light:
                    add(spine, Torso, v, At(0, 0.27f, 0, 0.43f * g * s, 0.4f, deep));
                    add(spine, Box, s_badge, At(-0.09f * g, 0.36f, deep * 0.5f, 0.045f, 0.05f, 0.015f));
                    add(spine, Box, s_strap, At(0.12f * g, 0.42f, 0.08f, 0.05f, 0.08f, 0.05f));
                    break;
                case Vest.Plate:
                    add(spine, Box, v, At(0, 0.27f, 0, 0.44f * g * s, 0.38f, 0.32f * g));
                    add(spine, Lump, v, At(-0.25f * g * s, 0.45f, 0, 0.17f, 0.11f, 0.22f));
                    add(spine, Lump, v, At(0.25f * g * s, 0.45f, 0, 0.17f, 0.11f, 0.22f));
                    add(spine, Drum, v, At(0, 0.5f, -0.01f, 0.2f, 0.07f, 0.2f));
                    for (var i = -1; i <= 1; i++) add(spine, Box, s_strap, At(i * 0.11f, 0.15f, 0.17f * g, 0.09f, 0.09f, 0.05f));
                    // The plate's face is at 0.16 for girth 1. With the lighter depth the stripe
                    // would sit at 0.14, inside the plate; this puts it at 0.165.
                    deep = 0.32f * g;
                    break;
                case Vest.Webbing:
                    add(spine, Box, v, At(0, 0.2f, 0.005f, 0.38f * g, 0.16f, 0.28f * g));
                    add(spine, Box, v, At(-0.1f * g, 0.38f, 0, 0.05f, 0.24f, 0.265f * g));
                    add(spine, Box, v, At(0.1f * g, 0.38f, 0, 0.05f, 0.24f, 0.265f * g));
                    // The step of 2 skips the middle, giving two pouches at -0.08 and 0.08.
                    for (var i = -1; i <= 1; i += 2) add(spine, Box, v, At(i * 0.08f, 0.2f, 0.155f * g, 0.09f, 0.12f, 0.05f));
                    break;
            }
            // A role's stripe runs across the vest front and back (the word on a police vest).
            if (f.Accent.A > 0 && f.Vest is Vest.Light or Vest.Plate)
            {
                // The stripe is 0.01 thick and its centre 0.005 beyond the face, so all of it lies
                // outside the vest. The plate's pouches end at 0.195, below its lower edge at
                // 0.2725.
                add(spine, Box, f.Accent, At(0, 0.3f, deep * 0.5f + 0.005f, 0.3f * g, 0.055f, 0.01f));
                add(spine, Box, f.Accent, At(0, 0.33f, -deep * 0.5f - 0.005f, 0.34f * g, 0.075f, 0.01f));
            }
        }

        void Bags(Figure f, Transform spine, Transform hips)
        {
            var b = f.BagColor;
            switch (f.Bag)
            {
                case Bag.Backpack:
                    add(spine, Box, b, At(0, 0.28f, -0.19f * g, 0.3f * g, 0.38f, 0.15f));
                    add(spine, Drum, Color.Lerp(b, Color.Black, 0.3f), At(0, 0.49f, -0.19f * g, 0.26f, 0.08f, 0.12f, roll: 90f));
                    break;
                case Bag.Satchel:
                    // The strap is a single slab passing right through the body; being a little
                    // deeper than the chest (0.262 against 0.25), it shows at front and back.
                    add(spine, Box, b, At(0, 0.26f, 0, 0.05f, 0.66f, 0.262f * g, roll: 38f));
                    add(hips, Box, b, At(-0.22f * g, 0.02f, 0.02f, 0.08f, 0.22f, 0.26f));
                    break;
                case Bag.Duffel:
                    // Sizes apply before the turn, so the quarter roll lays the 0.52 height across
                    // the back as the bag's length.
                    add(spine, Limb, b, At(0, 0.3f, -0.2f * g, 0.24f, 0.52f, 0.22f, roll: 90f));
                    add(spine, Box, b, At(0, 0.26f, 0, 0.045f, 0.64f, 0.264f * g, roll: -36f));
                    break;
            }
        }
    }

    /// <summary>A part's placement in its joint: scaled, then turned (pitch about X, roll about Z), then moved.</summary>
    private static Matrix4x4 At(float x, float y, float z, float w, float h, float d, float pitch = 0f, float roll = 0f)
    {
        // Row vectors apply the leftmost matrix first. Scaling after a turn would skew the part,
        // and moving before it would swing the part round the joint. A positive pitch lowers the
        // +Z end: at 12 degrees the front of a 0.08 deep peak drops by about 0.04 * sin 12 =
        // 0.008.
        var m = Matrix4x4.CreateScale(w, h, d);
        if (pitch != 0) m *= Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f);
        if (roll != 0) m *= Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f);
        return m * Matrix4x4.CreateTranslation(x, y, z);
    }

    /// <summary>Upside down: a torso shape flared toward its hem.</summary>
    private static Matrix4x4 Flip(float x, float y, float z, float w, float h, float d) =>
        Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(x, y, z);
}
