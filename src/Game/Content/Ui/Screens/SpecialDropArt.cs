/*
 * Draws the picture of a special item's offer from UI shapes and icons. Draw lays a halo and a
 * pale disc, then the pool name picks the routine that adds the item itself; Badge is the same
 * picture scaled down. The routines place their parts at fixed offsets from the picture's centre,
 * mostly through Shape, Disc and Drop. Order matters: later parts cover earlier ones, and a hole
 * is a part painted in the disc's own colour.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Ui;

/// <summary>The pictures of the special items' offers, drawn from rounded shapes on a bright disc.</summary>
public static class SpecialDropArt
{
    private static readonly Color Steel = Color.FromHex("#D9E2EC");
    private static readonly Color SteelDark = Color.FromHex("#8E9BB0");
    private static readonly Color Wood = Color.FromHex("#9A5B2E");

    /// <summary>The disc the picture stands on: the item's colour, lightened, with a soft ring.</summary>
    public static Color DiscColor(Color item) => new(0.55f + item.r * 0.45f, 0.55f + item.g * 0.45f, 0.55f + item.b * 0.45f, 1f);

    /// <summary>The offer's picture shrunk to a badge of the given diameter, e.g. on the HUD timer of the power-up it gave.</summary>
    public static RectTransform Badge(Transform parent, string poolName, float size)
    {
        var picture = Draw(parent, poolName, SpecialDropScreenBuilder.ColorOf(poolName));
        // The parts sit at fixed offsets, so the picture is scaled as a whole: a size of 110 gives
        // 110 / 440 = 0.25.
        picture.localScale = new Vector3(size / PictureSize, size / PictureSize, 1f);
        return picture;
    }

    /// <summary>
    /// The side of the square the parts' offsets are laid out for. Changing it resizes only the
    /// root and the halo, as the disc and the shapes carry their own numbers.
    /// </summary>
    private const float PictureSize = 440f;

    public static RectTransform Draw(Transform parent, string poolName, Color item)
    {
        var root = UiKit.Rect(parent, "Picture", new Vector2(PictureSize, PictureSize));
        var halo = UiKit.Icon(root, "Halo", "circle", PictureSize);
        halo.color = item with { a = 0.35f };
        var disc = UiKit.Icon(root, "Disc", "circle", 380f);
        var back = DiscColor(item);
        disc.color = back;
        // A pool name without a case leaves just the halo and the disc.
        switch (poolName)
        {
            case "Fever": Flame(root); break;
            case "GrassMultiplier": Grass(root); break;
            case "TryWeaponScissors": Scissors(root, item, back); break;
            case "TryWeaponSickles": Sickle(root, back); break;
            case "CoinBag": Bag(root, Color.FromHex("#C8862A"), "coin"); break;
            case "DiamondBag": Bag(root, Color.FromHex("#3C6FD1"), "diamond"); break;
        }
        return root;
    }

    private static Image Shape(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius, float degrees = 0f)
    {
        var img = UiKit.Panel(parent, name, size, color, radius, shadow: false);
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), at);
        // Angles run counter-clockwise, so a positive one leans a shape's top to the left.
        if (degrees != 0f) img.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return img;
    }

    private static void Disc(Transform parent, string name, Vector2 at, float size, Color color)
    {
        var d = UiKit.Icon(parent, name, "circle", size);
        d.color = color;
        d.rectTransform.Place(new Vector2(0.5f, 0.5f), at);
    }

    // a drop pointing up: a disc under a square turned a quarter
    private static void Drop(Transform parent, string name, Vector2 at, float size, Color color)
    {
        Disc(parent, name + "Round", at, size, color);
        // 0.71 is about 1 / √2, so the turned square's diagonal matches the disc's diameter: size
        // 230 gives a side of 163 and a diagonal of 231. Raised by 0.3 of the size, its top corner
        // stands out as the tip.
        float side = size * 0.71f;
        Shape(parent, name + "Tip", at + new Vector2(0f, size * 0.3f), new Vector2(side, side), color, size * 0.08f, 45f);
    }

    private static void Flame(Transform root)
    {
        // Largest first, or the outer drop would hide the others. The lower edges lie at -155,
        // -142 and -129, so a rim of each outer colour shows below the next.
        Drop(root, "Outer", new Vector2(0f, -40f), 230f, Color.FromHex("#FF5A2D"));
        Drop(root, "Middle", new Vector2(0f, -62f), 160f, Color.FromHex("#FF9F1C"));
        Drop(root, "Inner", new Vector2(0f, -84f), 90f, Color.FromHex("#FFE14D"));
    }

    private static void Grass(Transform root)
    {
        var grass = UiKit.Icon(root, "Grass", "grass", 270f);
        grass.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-20f, 10f));
        var badge = UiKit.Pill(root, "Times2", "x2", 84f, new Vector2(170f, 110f), Color.FromHex("#FF9F1C"));
        badge.alignment = TextAnchor.MiddleCenter;
        badge.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, -105f));
        badge.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
    }

    private static void Scissors(Transform root, Color item, Color back)
    {
        // blades crossing over the screw, handles as rings below
        Shape(root, "BladeA", new Vector2(-30f, 75f), new Vector2(46f, 260f), Steel, 23f, 18f);
        Shape(root, "BladeB", new Vector2(30f, 75f), new Vector2(46f, 260f), Steel, 23f, -18f);
        Shape(root, "EdgeA", new Vector2(-34f, 86f), new Vector2(10f, 200f), SteelDark, 5f, 18f);
        Shape(root, "EdgeB", new Vector2(34f, 86f), new Vector2(10f, 200f), SteelDark, 5f, -18f);
        Disc(root, "Screw", new Vector2(0f, -18f), 40f, SteelDark);
        for (int s = -1; s <= 1; s += 2)
        {
            Disc(root, "Handle" + s, new Vector2(s * 70f, -120f), 120f, UiTheme.Darker(item, 0.8f));
            // Painted over the handle in the disc's colour, it leaves a ring (120 - 62) / 2 = 29
            // thick.
            Disc(root, "Hole" + s, new Vector2(s * 70f, -120f), 62f, back);
        }
    }

    private static void Sickle(Transform root, Color back)
    {
        // a crescent blade cut from a steel disc, on a wooden handle
        Shape(root, "Handle", new Vector2(-40f, -110f), new Vector2(56f, 170f), Wood, 24f, 35f);
        Disc(root, "Blade", new Vector2(20f, 30f), 270f, Steel);
        // Its centre lies about 53 from the blade's, more than the 25 between their radii, so it
        // breaks through the upper right edge and leaves an open crescent.
        Disc(root, "Cut", new Vector2(62f, 62f), 220f, back);
        Shape(root, "Ferrule", new Vector2(-78f, -60f), new Vector2(70f, 40f), SteelDark, 12f, 35f);
    }

    private static void Bag(Transform root, Color bag, string sprite)
    {
        Shape(root, "Body", new Vector2(0f, -50f), new Vector2(250f, 230f), bag, 100f);
        Shape(root, "Neck", new Vector2(0f, 80f), new Vector2(130f, 70f), UiTheme.Darker(bag, 0.85f), 30f);
        // The body ends at 65 and the neck starts at 45; this band covers 45 to 71 and so hides
        // the seam.
        Shape(root, "Tie", new Vector2(0f, 58f), new Vector2(160f, 26f), UiTheme.Yellow, 13f);
        var front = UiKit.Icon(root, "Mark", sprite, 120f);
        front.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f));
        var a = UiKit.Icon(root, "SpillA", sprite, 86f);
        a.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-140f, -130f));
        var b = UiKit.Icon(root, "SpillB", sprite, 70f);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140f, -140f));
    }
}
