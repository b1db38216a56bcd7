/*
 * Builds and caches the body, wing and egg meshes of the catalogue dragons. Dims turns a stage and
 * its info into body and head measures, and both Body and Frame call it, so the anchors from Frame
 * line up with the mesh as long as both get the same stage and info. Wing meshes are built around
 * their own root, for which Frame supplies the shoulder point. Colours are read from the kind
 * through Palette, while Segment and FromUp orient the long pieces.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Dragons;

namespace Game.Content.Models;

/// <summary>
/// The catalogue dragons' bodies and wings, one set per kind and stage, in vertex colours so one white
/// material draws them all. A baby is mostly head on a round body with wing nubs; a young dragon grows
/// a neck, horns and a spiked back; an adult is long, horned and winged. Faces +z, feet at y 0.
/// </summary>
public static class DragonStageModels
{
    /// <summary>
    /// Bodies, wings and eggs share this dictionary, kept apart by the middle part of the key. The
    /// info is not in the key, so for one name and stage the first info passed decides the mesh
    /// until the process ends.
    /// </summary>
    private static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>Where a stage's shoulders, mouth and head sit, for the wing pivots and particle anchors.</summary>
    public readonly record struct StageFrame(Vector3 shoulder, Vector3 mouth, Vector3 head, float bodyTop);

    /// <summary>
    /// The shoulder is given for the positive x side only, so the left wing needs x negated. An
    /// adult's comes out at x 0.9 * 0.32 = 0.288, y 0.74 + 0.8 * 0.28 = 0.964 and z 1.55 * 0.12 =
    /// 0.186.
    /// </summary>
    public static StageFrame Frame(int stage, DragonStageInfo info)
    {
        Dims(stage, info, out float bodyY, out float bodyLen, out var body, out float headSize, out var head);
        var shoulder = new Vector3(body.X * 0.32f, bodyY + body.Y * 0.28f, bodyLen * 0.12f);
        var mouth = head + new Vector3(0f, -headSize * 0.15f, headSize * 0.75f);
        // The top is the body's centre plus half its height, for a baby 0.48 + 0.36 = 0.84.
        return new StageFrame(shoulder, mouth, head, bodyY + body.Y * 0.5f);
    }

    /// <summary>
    /// The single source of the proportions: a change here moves the mesh and the anchors together,
    /// whereas a measure changed only in Body would leave Frame pointing at the old place.
    /// </summary>
    private static void Dims(int stage, DragonStageInfo info, out float bodyY, out float bodyLen, out Vector3 body, out float headSize, out Vector3 head)
    {
        // A stage below 0 takes the baby's measures and one above 2 the adult's. Only these
        // measures are clamped; the thickness terms in Body scale with the stage as passed.
        int p = Math.Clamp(stage, 0, 2);
        bodyLen = p switch { 0 => 0.85f, 1 => 1.25f, _ => 1.55f };
        body = new Vector3(p switch { 0 => 0.8f, 1 => 0.8f, _ => 0.9f }, p switch { 0 => 0.72f, 1 => 0.72f, _ => 0.8f }, bodyLen);
        // This is the height of the body's centre, so it must stay above half the body height to
        // leave room for legs: 0.48 against 0.36 for a baby, 0.74 against 0.4 for an adult.
        bodyY = p switch { 0 => 0.48f, 1 => 0.62f, _ => 0.74f };
        headSize = p switch { 0 => 0.72f, 1 => 0.56f, _ => 0.56f };
        float neck = info.neck;
        // Each unit of neck lifts the head by 0.85 and pushes it forward by 0.55. An adult with a
        // neck of 0.4 gets y 0.74 + 0.336 + 0.34 + 0.123 = 1.539 and z 0.62 + 0.22 = 0.84.
        head = new Vector3(0f, bodyY + body.Y * 0.42f + neck * 0.85f + headSize * 0.22f, bodyLen * 0.4f + neck * 0.55f);
    }

    /// <summary>
    /// Appends hull, neck, head, legs, tail and back spikes to one builder, all measured from Dims.
    /// The tail must come before the spikes, which end at its first joint p1. The style is matched
    /// exactly against "robot" and "crystal", and any other text gives the plain rounded dragon.
    /// </summary>
    public static Mesh Body(DragonKindInfo kind, int stage, DragonStageInfo info)
    {
        string key = kind.dragonName + "/body/" + stage;
        if (cache.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        var c = Palette.Of(kind);
        bool robot = kind.style == "robot";
        bool crystal = kind.style == "crystal";
        Dims(stage, info, out float bodyY, out float bodyLen, out var body, out float headSize, out var head);
        // Features on the head are offset in units of this half size, so they keep their places
        // when headSize changes.
        float r = headSize * 0.5f;

        // body and belly
        if (robot)
        {
            ModelKit.Box(b, new Vector3(0, bodyY, 0), body * new Vector3(0.95f, 0.9f, 0.95f), c.body);
            // The plate's front lies at half the body length plus 0.01, ahead of the hull's 0.475,
            // so it shows on the chest. Its sides and underside stay inside the hull.
            ModelKit.Box(b, new Vector3(0, bodyY - body.Y * 0.1f, body.Z * 0.1f), body * new Vector3(0.7f, 0.6f, 0.8f) + new Vector3(0, 0, 0.02f), c.belly);
            for (int s = -1; s <= 1; s += 2)
                ModelKit.Sphere(b, new Vector3(s * body.X * 0.48f, bodyY + body.Y * 0.2f, body.Z * 0.3f), new Vector3(0.1f), c.horn);
        }
        else
        {
            ModelKit.Sphere(b, new Vector3(0, bodyY, 0), body, c.body, 1);
            // The belly reaches 0.12 + 0.425 = 0.545 of the length forward, past the hull's 0.5,
            // so the paler colour comes through at the chest while its narrower sides stay buried.
            ModelKit.Sphere(b, new Vector3(0, bodyY - body.Y * 0.12f, body.Z * 0.12f), body * new Vector3(0.78f, 0.72f, 0.85f), c.belly, 1);
        }

        // neck
        if (info.neck > 0.05f)
        {
            var neckBase = new Vector3(0, bodyY + body.Y * 0.25f, bodyLen * 0.32f);
            // The upper end is pulled down and back from the head's centre, so the neck enters the
            // skull from behind and its end cap stays hidden.
            var neckTop = head + new Vector3(0, -r * 0.5f, -r * 0.4f);
            var mid = (neckBase + neckTop) * 0.5f;
            var dir = Vector3.Normalize(neckTop - neckBase);
            var rot = FromUp(dir);
            // The extra 0.15 is shared by both ends because the piece is centred on mid, so it
            // sinks 0.075 further into the body and into the head and leaves no gap.
            float len = Vector3.Distance(neckBase, neckTop) + 0.15f;
            if (robot) ModelKit.Cylinder(b, mid, 0.3f, len, c.dark, rot, 6);
            else
            {
                ModelKit.Cylinder(b, mid, 0.36f + 0.04f * stage, len, c.body, rot, 7);
                ModelKit.Sphere(b, neckBase + (neckTop - neckBase) * 0.3f + new Vector3(0, -0.04f, 0.1f), new Vector3(0.3f, 0.34f, 0.3f), c.belly);
            }
        }

        // head, snout, eyes
        if (robot)
        {
            ModelKit.Box(b, head, new Vector3(headSize, headSize * 0.85f, headSize), c.body);
            ModelKit.Box(b, head + new Vector3(0, -r * 0.3f, r * 0.9f), new Vector3(headSize * 0.7f, headSize * 0.4f, headSize * 0.5f), c.dark);
            ModelKit.Box(b, head + new Vector3(0, r * 0.2f, r * 1.0f), new Vector3(headSize * 0.85f, headSize * 0.28f, 0.04f), Color.FromHex("#202833"));
            for (int s = -1; s <= 1; s += 2)
                ModelKit.Sphere(b, head + new Vector3(s * r * 0.4f, r * 0.2f, r * 1.02f), new Vector3(r * 0.32f, r * 0.22f, 0.05f), c.eye);
            // antenna
            ModelKit.Cylinder(b, head + new Vector3(0, r + 0.15f + info.hornLength * 0.3f, 0), 0.05f, 0.3f + info.hornLength * 0.6f, c.dark, 4);
            // The antenna's top is at r + 0.3 + 0.6 * hornLength, so the ball stays 0.02 above it
            // for any horn length. A robot has no horns; its hornLength stretches the antenna
            // instead.
            ModelKit.Sphere(b, head + new Vector3(0, r + 0.32f + info.hornLength * 0.6f, 0), new Vector3(0.13f), c.eye);
        }
        else
        {
            // cranium, a snout reaching forward (short on a baby), a paler jaw and nostrils at the tip
            float snout = stage == 0 ? 0.55f : 0.95f;
            ModelKit.Sphere(b, head, new Vector3(headSize * 0.9f, headSize * 0.82f, headSize * 0.9f), c.body, 1);
            // The snout's factor sets both its length and how far forward it sits, so the back
            // stays inside the cranium. The tip lies r * (0.45 + 1.5 * snout) ahead of the head's
            // centre: 1.275 r for a baby, 1.875 r later.
            ModelKit.Sphere(b, head + new Vector3(0, -r * 0.16f, r * (0.45f + snout * 0.5f)), new Vector3(headSize * 0.62f, headSize * 0.46f, headSize * snout), c.body, 0);
            ModelKit.Sphere(b, head + new Vector3(0, -r * 0.42f, r * (0.4f + snout * 0.45f)), new Vector3(headSize * 0.54f, headSize * 0.26f, headSize * snout * 0.9f), c.belly, 0);
            for (int s = -1; s <= 1; s += 2)
            {
                // big baby eyes, smaller and fiercer with age
                float e = stage == 0 ? 0.5f : 0.36f;
                var eyeAt = head + new Vector3(s * r * 0.5f, r * 0.22f, r * 0.5f);
                ModelKit.Sphere(b, eyeAt, new Vector3(r * e, r * e * 1.2f, r * e * 0.8f), c.eyeWhite);
                // The iris is pushed forward so that its front, at 0.3 + 0.2 = 0.5 of r * e,
                // clears the white's front at 0.4. With a smaller offset it would sink into the
                // white and disappear.
                ModelKit.Sphere(b, eyeAt + new Vector3(s * r * e * 0.18f, -r * 0.02f, r * e * 0.3f), new Vector3(r * e * 0.6f, r * e * 0.85f, r * e * 0.4f), c.eye);
                // Brows are left off a baby, and the sign of s mirrors their tilt on the two
                // sides.
                if (stage > 0)
                    ModelKit.Box(b, eyeAt + new Vector3(0, r * e * 0.62f, 0), new Vector3(r * e * 1.1f, r * 0.1f, r * e * 0.9f), c.wing, Quat.Euler(0, 0, s * -14f));
                ModelKit.Sphere(b, head + new Vector3(s * r * 0.2f, -r * 0.02f, r * (0.45f + snout * 0.98f)), new Vector3(0.05f, 0.04f, 0.04f), c.dark);
                // cheek spikes, swept back
                ModelKit.Cone(b, head + new Vector3(s * r * 0.78f, -r * 0.25f, -r * 0.15f), r * 0.28f, r * (0.5f + 0.25f * stage), c.wing, Quat.Euler(-100f, 0, s * -35f), 4);
            }
            // horns: swept back over the neck, a second pair on an adult
            if (info.hornLength > 0.02f)
            {
                for (int s = -1; s <= 1; s += 2)
                {
                    int segments = crystal ? 4 : 5;
                    float len = info.hornLength * 1.3f;
                    // A longer horn is also shifted further back, by 0.3 of its length: a
                    // hornLength of 0.3 gives len 0.39 and a shift of 0.117.
                    ModelKit.Cone(b, head + new Vector3(s * r * 0.38f, r * 0.72f, -r * 0.25f - len * 0.3f), r * 0.3f, len, c.horn, Quat.Euler(-58f, 0, s * -14f), segments);
                    if (stage >= 2)
                        ModelKit.Cone(b, head + new Vector3(s * r * 0.72f, r * 0.4f, -r * 0.5f), r * 0.2f, len * 0.55f, c.horn, Quat.Euler(-75f, 0, s * -40f), segments);
                }
            }
        }

        // legs and feet
        float legH = bodyY - body.Y * 0.1f;
        // s picks the side and f the pair, 1 for the front legs and -1 for the hind ones. legH
        // ends a little under the body's centre, so the leg tops are buried in the hull: 0.66 for
        // an adult whose underside is at 0.34.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = -1; f <= 1; f += 2)
            {
                var at = new Vector3(s * body.X * 0.3f, legH * 0.5f, f * bodyLen * 0.26f);
                // Hind legs are 0.05 thicker than front ones, for an adult 0.33 against 0.28.
                float thick = 0.18f + 0.05f * stage + (f < 0 ? 0.05f : 0f);
                if (robot) ModelKit.Box(b, at, new Vector3(thick, legH, thick), c.dark);
                else ModelKit.Cylinder(b, at, thick, legH, c.body, 6);
                // The foot is shifted forward by 0.05 so that toes show, and its centre at 0.06
                // with half height 0.07 lets it dip 0.01 into the ground rather than hover.
                ModelKit.Sphere(b, new Vector3(at.X, 0.06f, at.Z + 0.05f), new Vector3(thick * 1.3f, 0.14f, thick * 1.5f), robot ? c.body : c.belly);
                // strong haunches on the hind legs
                if (f < 0 && !robot) ModelKit.Sphere(b, new Vector3(s * body.X * 0.36f, legH * 0.85f, at.Z + 0.02f), new Vector3(0.3f + 0.06f * stage, 0.42f + 0.05f * stage, 0.42f + 0.08f * stage), c.body);
            }
        }

        // tail: tapering segments curling up behind
        float tailLen = stage switch { 0 => 0.6f, 1 => 1.1f, _ => 1.6f };
        // The tail runs through p0, p1, pm and p2, going back by 0.4, 0.35 and 0.3 of tailLen. It
        // first drops 0.2 and then rises, so an adult's tip ends 0.1 above the root.
        var tailRoot = new Vector3(0, bodyY - body.Y * 0.05f, -bodyLen * 0.4f);
        var p0 = tailRoot;
        var p1 = tailRoot + new Vector3(0, -0.2f, -tailLen * 0.4f);
        var pm = p1 + new Vector3(0, 0.02f, -tailLen * 0.35f);
        var p2 = pm + new Vector3(0, 0.16f + 0.06f * stage, -tailLen * 0.3f);
        float tailThick = 0.36f + 0.08f * stage;
        Segment(b, p0, p1, tailThick, robot ? c.dark : c.body, robot ? 4 : 6);
        // Starting 5 percent of the previous piece earlier overlaps the joint, which would
        // otherwise open on the outside of the bend. The taper comes from the diameters, falling
        // to 0.68 and then 0.42 of tailThick.
        Segment(b, p1 + (p1 - p0) * -0.05f, pm, tailThick * 0.68f, c.body, robot ? 4 : 5);
        Segment(b, pm + (pm - p1) * -0.05f, p2, tailThick * 0.42f, robot ? c.dark : c.body, robot ? 4 : 5);
        var tipDir = Vector3.Normalize(p2 - pm);
        // A tailTip that matches no case adds nothing, and the tail ends in its last segment.
        switch (kind.tailTip)
        {
            case "spade":
                ModelKit.Cone(b, p2 + tipDir * 0.1f, 0.34f + 0.06f * stage, 0.3f, c.wing, FromUp(tipDir), 3);
                break;
            case "flame":
                // Adding the up vector before normalising bends the flame between the tail's
                // direction and straight up. The sum cannot be zero, because the last tail piece
                // always runs backwards.
                ModelKit.Cone(b, p2 + tipDir * 0.12f + new Vector3(0, 0.05f, 0), 0.3f, 0.45f, c.accent, FromUp(Vector3.Normalize(tipDir + Vector3.UnitY)), 5);
                ModelKit.Sphere(b, p2 + tipDir * 0.05f, new Vector3(0.22f), c.accent);
                break;
            case "ball":
                ModelKit.Sphere(b, p2 + tipDir * 0.08f, new Vector3(0.24f + 0.05f * stage), robot ? c.eye : c.horn);
                break;
        }

        // spikes or crystals along the back, from the neck to the tail
        int spikes = info.spikes;
        // A count of zero or less skips the loop and leaves the back bare.
        for (int i = 0; i < spikes; i++)
        {
            // A single spike goes to the middle, as the general formula would divide zero by zero.
            // Three spikes get t 0, 0.5 and 1.
            float t = spikes == 1 ? 0.5f : (float)i / (spikes - 1);
            var along = Vector3.Lerp(new Vector3(0, bodyY + body.Y * 0.47f, bodyLen * 0.3f), p1 + new Vector3(0, 0.14f, 0), t);
            // Height peaks at t 0.35, over the shoulders, and falls off both ways: the factor is
            // 0.86 at the neck and 0.74 at the tail. An adult's plain spike is at most 0.24 * 1.2
            // = 0.288 high.
            float h = (crystal ? 0.34f : 0.24f) * (1f - 0.4f * MathF.Abs(t - 0.35f)) * (0.8f + 0.2f * stage);
            var tilt = Quat.Euler(-25f - 20f * t, 0, 0);
            if (robot) ModelKit.Box(b, along, new Vector3(0.08f, h * 0.8f, 0.14f), c.horn);
            else ModelKit.Cone(b, along, crystal ? 0.16f : 0.18f, h, crystal ? c.horn : c.wing, tilt, crystal ? 4 : 4);
        }
        m = b.ToMesh("Dragon_" + kind.dragonName + "_" + stage);
        cache[key] = m;
        return m;
    }

    /// <summary>One wing, pivoting at its root (0,0,0), reaching to the side <paramref name="side"/> (-1 left, 1 right).</summary>
    public static Mesh Wing(DragonKindInfo kind, int stage, DragonStageInfo info, int side)
    {
        // Side is part of the key because left and right are separate meshes, mirrored in their
        // coordinates.
        string key = kind.dragonName + "/wing/" + stage + "/" + side;
        if (cache.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        var c = Palette.Of(kind);
        // The floor of 0.2 keeps a wing with no span from collapsing to a point. Apart from
        // robots, the span and not the stage picks the shape: a nub below 0.4, a bat wing from 0.4
        // up.
        float span = Math.Max(0.2f, info.wingSpan);
        float s = side;
        if (kind.style == "robot")
        {
            // jet panels: a plate and a fin with a glowing edge
            var tip = new Vector3(s * span, span * 0.35f, -span * 0.2f);
            // The roll changes sign with the side, so both plates rise towards their outer ends.
            ModelKit.Box(b, new Vector3(s * span * 0.5f, span * 0.15f, -span * 0.15f), new Vector3(span, 0.06f, span * 0.45f), c.dark, Quat.Euler(0, 0, s * 18f));
            ModelKit.Box(b, new Vector3(s * span * 0.55f, span * 0.2f, -span * 0.02f), new Vector3(span * 0.9f, 0.08f, 0.08f), c.eye, Quat.Euler(0, 0, s * 18f));
            ModelKit.Cylinder(b, tip, 0.12f, 0.2f, c.horn, Quat.Euler(90f, 0, 0), 5);
        }
        else if (span < 0.4f)
        {
            // a baby's nub: a small rounded fan
            var tip = new Vector3(s * span, span * 0.7f, -span * 0.2f);
            ModelKit.TwoSided(b, Vector3.Zero, tip, new Vector3(s * span * 0.8f, -span * 0.1f, -span * 0.6f), c.wing);
            ModelKit.TwoSided(b, Vector3.Zero, new Vector3(s * span * 0.8f, -span * 0.1f, -span * 0.6f), new Vector3(s * span * 0.2f, -span * 0.05f, -span * 0.5f), c.wing * 1.1f);
            ModelKit.Sphere(b, tip, new Vector3(0.06f), c.horn);
        }
        else
        {
            // a bat wing: an arm to the tip, fingers fanning back, the membrane between
            var elbow = new Vector3(s * span * 0.45f, span * 0.38f, span * 0.05f);
            var tip = new Vector3(s * span, span * 0.55f, -span * 0.12f);
            var f1 = new Vector3(s * span * 0.95f, span * 0.02f, -span * 0.5f);
            var f2 = new Vector3(s * span * 0.62f, -span * 0.08f, -span * 0.62f);
            var f3 = new Vector3(s * span * 0.22f, -span * 0.1f, -span * 0.5f);
            var membrane = c.wing;
            var inner = Color.Lerp(c.wing, c.belly, 0.35f);
            // The four triangles share the edges elbow to f1, elbow to f2 and root to f2, so
            // moving one of these points in every call keeps the membrane closed. Being two-sided,
            // they need no change of winding on the mirrored side.
            ModelKit.TwoSided(b, elbow, tip, f1, membrane);
            ModelKit.TwoSided(b, elbow, f1, f2, inner);
            ModelKit.TwoSided(b, Vector3.Zero, elbow, f2, membrane);
            ModelKit.TwoSided(b, Vector3.Zero, f2, f3, inner);
            Segment(b, Vector3.Zero, elbow, 0.09f, c.body, 4);
            Segment(b, elbow, tip, 0.07f, c.body, 4);
            ModelKit.Cone(b, tip + new Vector3(s * 0.05f, 0.05f, 0), 0.08f, 0.16f, c.horn, Quat.Euler(0, 0, s * -50f), 4);
        }
        m = b.ToMesh("DragonWing_" + kind.dragonName + "_" + stage + "_" + side);
        cache[key] = m;
        return m;
    }

    /// <summary>An egg: an upright ovoid with spots, its base at y 0.</summary>
    public static Mesh Egg(DragonKindInfo kind, bool shiny)
    {
        string key = kind.dragonName + "/egg/" + shiny;
        if (cache.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        var shell = Color.FromHex(kind.eggShell);
        var spots = Color.FromHex(kind.eggSpots);
        // Two overlapping ovoids shape the egg: the tall one spans y 0.01 to 0.71, and the wider,
        // lower one spans 0.05 to 0.47 and gives it a heavier bottom.
        ModelKit.Sphere(b, new Vector3(0, 0.36f, 0), new Vector3(0.52f, 0.7f, 0.52f), shell, 1);
        ModelKit.Sphere(b, new Vector3(0, 0.26f, 0), new Vector3(0.56f, 0.42f, 0.56f), shell, 1);
        // spots round the shell, alternating rows
        for (int i = 0; i < 7; i++)
        {
            // A step of 2.4 radians is about 137.5 degrees, so successive spots spread round the
            // shell without lining up in columns.
            float a = i * 2.4f;
            float y = 0.16f + 0.07f * i;
            // The distance from the axis is greatest at the third spot, 0.275, and shrinks to
            // 0.227 at the last, following the shell as it narrows upwards.
            float rad = 0.275f - 0.012f * MathF.Abs(i - 2);
            var at = new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad);
            ModelKit.Sphere(b, at, new Vector3(0.12f, 0.1f, 0.12f) * (i % 2 == 0 ? 1f : 0.75f), spots);
        }
        if (shiny)
            for (int i = 0; i < 4; i++)
            {
                // Four sparkles stand a quarter turn apart at radius 0.3, just outside the shell's
                // widest half width of 0.28.
                float a = i * MathF.PI * 0.5f + 0.4f;
                ModelKit.Cone(b, new Vector3(MathF.Cos(a) * 0.3f, 0.5f, MathF.Sin(a) * 0.3f), 0.08f, 0.14f, Color.white, Quat.Euler(0, 0, 0), 4);
            }
        m = b.ToMesh("DragonEgg_" + kind.dragonName);
        cache[key] = m;
        return m;
    }

    /// <summary>A tapered piece from a to b (a cone's base at a, cut short so it reads as a segment).</summary>
    private static void Segment(MeshBuilder b, Vector3 a, Vector3 to, float diameter, Color color, int segments)
    {
        // One diameter holds for the whole length, so a taper comes only from callers passing a
        // smaller diameter for the next piece.
        var dir = to - a;
        float len = dir.Length();
        // Coinciding ends would make the division by len below yield an invalid direction, so such
        // a piece is dropped.
        if (len < 1e-4f) return;
        ModelKit.Cylinder(b, (a + to) * 0.5f, diameter, len, color, FromUp(dir / len), segments);
    }

    /// <summary>The rotation taking +y to the direction.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        // The direction must have unit length, because the dot product is used as the cosine of
        // the angle. For +z the dot is 0 and the axis +x, which gives a quarter turn from +y to
        // +z.
        var up = Vector3.UnitY;
        float d = Vector3.Dot(up, dir);
        // Near the poles the cross product shrinks towards zero and cannot be normalised reliably.
        // Straight up needs no turn, and straight down takes a half turn about x, though any level
        // axis would do.
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private readonly record struct Palette(Color body, Color belly, Color wing, Color horn, Color eye, Color eyeWhite, Color dark, Color accent)
    {
        /// <summary>
        /// The colours are parsed anew on each call, but Body and Wing call it only after a cache
        /// miss. Dark is derived from the body colour with its alpha set back to 1, while eye white
        /// and accent are the same for every kind.
        /// </summary>
        public static Palette Of(DragonKindInfo kind)
        {
            var body = Color.FromHex(kind.body);
            var eye = Color.FromHex(kind.eye);
            return new Palette(body, Color.FromHex(kind.belly), Color.FromHex(kind.wing), Color.FromHex(kind.horn), eye,
                Color.white, (body * 0.55f).WithAlpha(1f), Color.FromHex("#FFB020"));
        }
    }
}
