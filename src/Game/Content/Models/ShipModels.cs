using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The ship in its three states: whole and ready to sail, broken on the shore before its repair, and
/// storm-beaten as it drifts in at an arrival. The bow points to +z, the deck stands at
/// <see cref="DeckHeight"/> and the waterline lies just over the sea's top, so the keel is under water.
/// </summary>
public static class ShipModels
{
    public const float DeckHeight = 0.45f;
    /// <summary>Where the sea's top meets the hull.</summary>
    public const float Waterline = -1.0f;

    private static readonly Color HullLow = Color.FromHex("#5B3622");
    private static readonly Color HullHigh = Color.FromHex("#A8683A");
    private static readonly Color Trim = Color.FromHex("#E8B840");
    private static readonly Color Deck = Color.FromHex("#CFA168");
    private static readonly Color DeckLine = Color.FromHex("#9E7444");
    private static readonly Color Inner = Color.FromHex("#8A5A34");
    private static readonly Color MastWood = Color.FromHex("#6B4426");
    private static readonly Color Sail = Color.FromHex("#F6F0DE");
    private static readonly Color SailStripe = Color.FromHex("#D8423A");
    private static readonly Color Port = Color.FromHex("#2A1A10");
    private static readonly Color Lamp = Color.FromHex("#FFD75E");

    /// <summary>One cross-section of the hull: its z, half widths at the top and the bottom, and its heights.</summary>
    private readonly record struct Section(float z, float top, float half, float low, float keel);

    // stern to bow; the last is the stem, where both sides meet
    private static readonly Section[] Hull =
    {
        new(-3.2f, 1.05f, 0.95f, 0.6f, -1.25f),
        new(-2.1f, 0.8f, 1.3f, 0.75f, -1.45f),
        new(-0.3f, 0.65f, 1.42f, 0.8f, -1.55f),
        new(1.6f, 0.7f, 1.3f, 0.65f, -1.45f),
        new(2.9f, 0.9f, 0.78f, 0.28f, -1.25f),
        new(3.85f, 1.15f, 0f, 0f, -0.55f),
    };

    private static Mesh? ship, broken, stormBeaten, foam;

    /// <summary>The repaired ship, sails set.</summary>
    public static Mesh Ship() => ship ??= Make("Ship", b => Build(b, Damage.None));

    /// <summary>The ship before its repair: the masts snapped, the sails in rags.</summary>
    public static Mesh Broken() => broken ??= Make("BrokenShip", b => Build(b, Damage.Wrecked));

    /// <summary>The ship of an arrival: the main mast broken by the storm, the sails torn.</summary>
    public static Mesh StormBeaten() => stormBeaten ??= Make("StormBeatenShip", b => Build(b, Damage.Storm));

    /// <summary>A flat ring of white water around the hull, laid on the sea.</summary>
    public static Mesh Foam()
    {
        if (foam != null) return foam;
        var b = new MeshBuilder();
        const int n = 20;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Vector3 In(float a) => new(MathF.Cos(a) * 1.5f, 0, MathF.Sin(a) * 3.9f + 0.2f);
            Vector3 Out(float a) => new(MathF.Cos(a) * 2.1f, 0, MathF.Sin(a) * (MathF.Sin(a) > 0 ? 5.0f : 4.5f) + 0.2f);
            ModelKit.Quad(b, In(a0), Out(a0), Out(a1), In(a1), Vector3.UnitY, Color.white);
        }
        foam = b.ToMesh("ShipFoam");
        return foam;
    }

    private enum Damage { None, Storm, Wrecked }

    private static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }

    private static void Build(MeshBuilder b, Damage damage)
    {
        HullShell(b, damage == Damage.Wrecked);
        Decks(b);
        Fittings(b);
        switch (damage)
        {
            case Damage.None:
                Mast(b, 0.3f, 5.6f, 3.1f, 2, false);
                Mast(b, 2.2f, 4.4f, 2.5f, 2, false);
                Mast(b, -2.5f, 3.0f, 1.9f, 1, false, DeckHeight + 0.75f);
                Pennant(b, new Vector3(0, DeckHeight + 5.6f, 0.3f), 1.0f);
                break;
            case Damage.Storm:
                // the main mast snapped halfway, its top and sail gone; the others hold torn canvas
                Mast(b, 0.3f, 2.6f, 2.7f, 0, true);
                Mast(b, 2.2f, 4.4f, 2.5f, 2, true);
                Mast(b, -2.5f, 3.0f, 1.9f, 1, true, DeckHeight + 0.75f);
                Pennant(b, new Vector3(0, DeckHeight + 4.4f, 2.2f), 0.6f);
                break;
            default:
                // stumps, and the main mast fallen across the deck with its rags
                Mast(b, 0.3f, 1.4f, 0f, 0, true);
                Mast(b, 2.2f, 0.9f, 0f, 0, true);
                ModelKit.Cylinder(b, new Vector3(0.9f, DeckHeight + 0.7f, -0.6f), 0.2f, 4.6f, MastWood, Quat.Euler(0, 0, 74f), 6);
                ModelKit.TwoSided(b, new Vector3(-0.2f, DeckHeight + 0.5f, -1.1f), new Vector3(1.9f, DeckHeight + 1.0f, -1.0f), new Vector3(1.1f, DeckHeight - 0.2f, 0.3f), Sail * 0.85f);
                break;
        }
    }

    /// <summary>Sides in two colours with a gilded band, the transom, the bottom, and the bulwarks' inner faces.</summary>
    private static void HullShell(MeshBuilder b, bool holed)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0, 0);
            for (int i = 0; i < Hull.Length - 1; i++)
            {
                var s0 = Hull[i];
                var s1 = Hull[i + 1];
                // the band where the two colours meet, a little over the waterline
                float band = Waterline + 0.55f;
                var k0 = P(s0, side, s0.low, s0.keel); var k1 = P(s1, side, s1.low, s1.keel);
                var b0 = P(s0, side, Lerp(s0.low, s0.half, Frac(s0, band)), band); var b1 = P(s1, side, Lerp(s1.low, s1.half, Frac(s1, band)), band);
                var m0 = P(s0, side, s0.half, 0f); var m1 = P(s1, side, s1.half, 0f);
                var t0 = P(s0, side, s0.half * 0.97f, s0.top); var t1 = P(s1, side, s1.half * 0.97f, s1.top);
                var face = outward + new Vector3(0, 0, i == Hull.Length - 2 ? 1.5f : 0);
                ModelKit.Quad(b, k0, k1, b1, b0, face - Vector3.UnitY * 0.5f, HullLow);
                ModelKit.Quad(b, b0, b1, m1, m0, face, HullLow * 1.12f);
                ModelKit.Quad(b, m0, m1, t1, t0, face, HullHigh);
                // the inner face of the bulwark, seen from above over the far side
                var d0 = P(s0, side, s0.half * 0.9f, DeckHeight); var d1 = P(s1, side, s1.half * 0.9f, DeckHeight);
                ModelKit.Quad(b, d0, d1, t1, t0, -outward, Inner);
                // the gilded rail along the top
                ModelKit.Quad(b, t0 + new Vector3(0, 0.06f, 0), t1 + new Vector3(0, 0.06f, 0), t1, t0, face, Trim);
                // the bottom, seen only when the wreck rolls
                ModelKit.Quad(b, k0, k1, P(s1, 0, 0, s1.keel), P(s0, 0, 0, s0.keel), -Vector3.UnitY + outward, HullLow * 0.8f);
            }
            // the gilded band at the colour change
            for (int i = 0; i < Hull.Length - 1; i++)
            {
                var s0 = Hull[i]; var s1 = Hull[i + 1];
                var a0 = P(s0, side, s0.half * 1.01f, 0f); var a1 = P(s1, side, s1.half * 1.01f, 0f);
                ModelKit.Quad(b, a0, a1, a1 + new Vector3(0, 0.09f, 0), a0 + new Vector3(0, 0.09f, 0), outward, Trim);
            }
        }
        // the flat transom with its windows
        var st = Hull[0];
        ModelKit.Quad(b, P(st, -1, st.low, st.keel), P(st, 1, st.low, st.keel), P(st, 1, st.half, st.top), P(st, -1, st.half, st.top), -Vector3.UnitZ, HullHigh * 0.9f);
        for (int w = -1; w <= 1; w++)
            ModelKit.Box(b, new Vector3(w * 0.5f, 0.45f, st.z - 0.02f), new Vector3(0.3f, 0.3f, 0.06f), Lamp * 0.9f);
        ModelKit.Box(b, new Vector3(0, -0.1f, st.z - 0.15f), new Vector3(0.12f, 1.3f, 0.35f), HullLow);
        if (holed)
        {
            // stove-in planks on the side that faces the camera
            ModelKit.Box(b, new Vector3(1.3f, -0.35f, 0.4f), new Vector3(0.08f, 0.45f, 1.1f), Port, Quat.Euler(0, 0, 8f));
            ModelKit.Box(b, new Vector3(1.38f, -0.1f, 0.1f), new Vector3(0.1f, 0.08f, 1.4f), HullHigh, Quat.Euler(0, 12f, 20f));
            ModelKit.Box(b, new Vector3(-1.3f, -0.2f, -1.4f), new Vector3(0.08f, 0.4f, 0.8f), Port, Quat.Euler(0, 0, -8f));
        }
    }

    /// <summary>The main deck with its planking, the raised stern deck and the bowsprit.</summary>
    private static void Decks(MeshBuilder b)
    {
        for (int i = 0; i < Hull.Length - 1; i++)
        {
            var s0 = Hull[i]; var s1 = Hull[i + 1];
            float w0 = s0.half * 0.9f, w1 = s1.half * 0.9f;
            ModelKit.Quad(b, new Vector3(-w0, DeckHeight, s0.z), new Vector3(w0, DeckHeight, s0.z), new Vector3(w1, DeckHeight, s1.z), new Vector3(-w1, DeckHeight, s1.z), Vector3.UnitY, Deck);
        }
        for (int p = -2; p <= 2; p++)
            ModelKit.Box(b, new Vector3(p * 0.45f, DeckHeight + 0.005f, 0.2f), new Vector3(0.03f, 0.01f, 4.6f), DeckLine);
        // the stern deck: a raised box with its own rail and a lantern
        ModelKit.Box(b, new Vector3(0, DeckHeight + 0.36f, -2.55f), new Vector3(2.0f, 0.72f, 1.3f), HullHigh);
        ModelKit.Box(b, new Vector3(0, DeckHeight + 0.73f, -2.55f), new Vector3(1.9f, 0.03f, 1.2f), Deck);
        for (int s = -1; s <= 1; s += 2)
            ModelKit.Box(b, new Vector3(s * 0.95f, DeckHeight + 0.95f, -2.55f), new Vector3(0.07f, 0.07f, 1.3f), Trim);
        ModelKit.Box(b, new Vector3(0, DeckHeight + 0.95f, -1.9f), new Vector3(1.95f, 0.07f, 0.07f), Trim);
        ModelKit.Box(b, new Vector3(0, DeckHeight + 0.45f, -1.88f), new Vector3(0.5f, 0.5f, 0.05f), Port);
        ModelKit.Cylinder(b, new Vector3(0, DeckHeight + 1.45f, -3.2f), 0.06f, 0.9f, MastWood, 4);
        ModelKit.Box(b, new Vector3(0, DeckHeight + 1.9f, -3.2f), new Vector3(0.22f, 0.3f, 0.22f), Lamp);
        // the bowsprit over the stem
        ModelKit.Cylinder(b, new Vector3(0, 1.45f, 4.4f), 0.14f, 2.2f, MastWood, Quat.Euler(70f, 0, 0), 5);
    }

    /// <summary>Gun ports along both sides, a hatch, barrels and a coil of rope.</summary>
    private static void Fittings(MeshBuilder b)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int g = 0; g < 3; g++)
            {
                float z = -1.3f + g * 1.25f;
                ModelKit.Box(b, new Vector3(side * 1.42f, 0.2f, z), new Vector3(0.06f, 0.26f, 0.34f), Port);
                ModelKit.Box(b, new Vector3(side * 1.43f, 0.2f, z), new Vector3(0.05f, 0.32f, 0.4f), Trim * 0.8f);
            }
        ModelKit.Box(b, new Vector3(0, DeckHeight + 0.06f, 1.3f), new Vector3(0.8f, 0.12f, 0.7f), DeckLine);
        ModelKit.Cylinder(b, new Vector3(-0.8f, DeckHeight + 0.25f, -1.2f), 0.4f, 0.5f, HullHigh, 7);
        ModelKit.Cylinder(b, new Vector3(-0.75f, DeckHeight + 0.25f, -0.7f), 0.4f, 0.5f, HullHigh * 0.9f, 7);
        ModelKit.Cylinder(b, new Vector3(0.8f, DeckHeight + 0.05f, 2.4f), 0.45f, 0.1f, Color.FromHex("#D9C28F"), 8);
    }

    /// <summary>A mast at <paramref name="z"/> with its yards and up to two billowed square sails.</summary>
    private static void Mast(MeshBuilder b, float z, float height, float yard, int sails, bool torn, float foot = DeckHeight)
    {
        ModelKit.Cylinder(b, new Vector3(0, foot + height * 0.5f, z), 0.22f, height, MastWood, 6);
        if (torn && sails == 0 && yard == 0f)
        {
            // a jagged break at the top
            ModelKit.Cone(b, new Vector3(0, foot + height + 0.15f, z), 0.22f, 0.3f, MastWood * 0.8f, Quat.Euler(0, 0, 18f), 5);
            return;
        }
        if (torn && sails == 0) ModelKit.Cone(b, new Vector3(0, foot + height + 0.12f, z), 0.22f, 0.25f, MastWood * 0.8f, Quat.Euler(12f, 0, 14f), 5);
        float lowTop = foot + height * (sails == 1 ? 0.9f : 0.58f);
        float lowFoot = foot + height * (sails == 1 ? 0.35f : 0.2f);
        if (sails >= 1)
        {
            Yard(b, z, lowTop, yard);
            Yard(b, z, lowFoot, yard * 0.92f);
            SquareSail(b, z, lowFoot, lowTop, yard * 0.46f, torn, sails >= 2);
        }
        if (sails >= 2)
        {
            float upTop = foot + height * 0.94f;
            Yard(b, z, upTop, yard * 0.7f);
            SquareSail(b, z, lowTop + 0.05f, upTop, yard * 0.34f, torn, false);
        }
        // the crow's nest under the top
        if (sails >= 2 && !torn) ModelKit.Cylinder(b, new Vector3(0, lowTop + 0.3f, z), 0.55f, 0.22f, HullHigh, 7);
    }

    private static void Yard(MeshBuilder b, float z, float y, float length)
        => ModelKit.Cylinder(b, Braced(new Vector3(0, y, z + 0.05f), z), 0.1f, length, MastWood, Quat.Euler(0, Brace, 90f), 5);

    /// <summary>Yards and sails are braced round the mast, so the sails show their faces from the side.</summary>
    private const float Brace = 35f;

    private static Vector3 Braced(Vector3 p, float mastZ)
    {
        var turn = Quat.Euler(0, Brace, 0);
        var local = Vector3.Transform(new Vector3(p.X, 0, p.Z - mastZ), turn);
        return new Vector3(local.X, p.Y, local.Z + mastZ);
    }

    /// <summary>A square sail bellied forward, in a grid of quads; a torn one loses its lower corner and frays.</summary>
    private static void SquareSail(MeshBuilder b, float z, float bottom, float top, float half, bool torn, bool stripe)
    {
        const int cols = 3, rows = 3;
        var grid = new Vector3[cols + 1, rows + 1];
        for (int c = 0; c <= cols; c++)
            for (int r = 0; r <= rows; r++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                float x = Lerp(-half, half, u) * (1f - 0.08f * (1f - v));
                float y = Lerp(bottom + 0.05f, top - 0.05f, v);
                float belly = MathF.Sin(u * MathF.PI) * MathF.Sin(MathF.Max(0.15f, v) * MathF.PI * 0.9f) * half * 0.45f;
                grid[c, r] = Braced(new Vector3(x, y, z + 0.12f + belly), z);
            }
        for (int c = 0; c < cols; c++)
            for (int r = 0; r < rows; r++)
            {
                // rags: the torn sail misses its lower right corner and a middle patch
                if (torn && ((c == cols - 1 && r == 0) || (c == 1 && r == 1))) continue;
                var color = stripe && r == 1 ? SailStripe : Sail * (0.94f + 0.03f * ((c + r) % 2));
                var a = grid[c, r]; var bb = grid[c + 1, r]; var cc = grid[c + 1, r + 1]; var d = grid[c, r + 1];
                b.AddQuad(a, bb, cc, d, color);
                b.AddQuad(a, d, cc, bb, color * 0.9f);
            }
        if (torn)
        {
            // a hanging shred where the corner was
            var p = grid[cols - 1, 1];
            ModelKit.TwoSided(b, p, grid[cols, 1], p + new Vector3(0.15f, -0.7f, 0.1f), Sail * 0.88f);
        }
    }

    private static void Pennant(MeshBuilder b, Vector3 at, float length)
    {
        ModelKit.Cylinder(b, at + new Vector3(0, 0.25f, 0), 0.06f, 0.5f, MastWood, 4);
        ModelKit.TwoSided(b, at + new Vector3(0, 0.5f, 0), at + new Vector3(0, 0.15f, 0), at + new Vector3(0, 0.35f, -length), SailStripe);
    }

    private static Vector3 P(Section s, int side, float half, float y) => new(side * half, y, s.z);

    /// <summary>How far up from the keel a height lies on the section, 0 at the keel, 1 at the middle height.</summary>
    private static float Frac(Section s, float y) => Math.Clamp((y - s.keel) / (0f - s.keel), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
