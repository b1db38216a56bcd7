/*
 * Paints each icon twice, once limited to the box of each shape and once over the whole canvas,
 * and requires identical bytes.
 */
using Desktop.Ui;

namespace Desktop.Tests;

public class IconArtTests
{
    public static TheoryData<string> Icons => new() { "coin", "grass", "diamond", "disc", "softDisc" };

    /// <summary>
    /// Any name without its own arm paints the soft disc, so a new icon needs an arm here as well
    /// as an entry in Icons.
    /// </summary>
    private static IconCanvas Paint(string icon, bool withinBounds) => icon switch
    {
        "coin" => IconArt.Coin(withinBounds),
        "grass" => IconArt.Grass(withinBounds),
        "diamond" => IconArt.Diamond(withinBounds),
        "disc" => IconArt.Disc(withinBounds),
        _ => IconArt.SoftDisc(withinBounds),
    };

    // each shape is painted over its own box only: a box too small would cut the shape's edge off
    [Theory]
    [MemberData(nameof(Icons))]
    public void Painting_each_shape_within_its_box_gives_the_pixels_of_painting_the_whole_canvas(string icon)
    {
        var bounded = Paint(icon, withinBounds: true).ToRgba();
        var full = Paint(icon, withinBounds: false).ToRgba();
        Assert.Equal(full.Length, bounded.Length);
        int differing = 0;
        for (int i = 0; i < full.Length; i++)
            if (full[i] != bounded[i]) differing++;
        Assert.Equal(0, differing);
        // Two blank canvases would also be equal, so something must have been painted.
        Assert.Contains(bounded, b => b != 0);
    }
}
