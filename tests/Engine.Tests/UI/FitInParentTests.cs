/*
 * Checks two kinds of fitting: UI elements that scale down to stay within a canvas, and the game
 * area placed inside a window. The UI tests set the screen size, build a canvas with UiTestKit,
 * attach FitInParent and call UiLayout.Resolve before reading scales and screen rectangles. Sizes
 * are given in canvas units and rectangles come out in pixels, so canvas.scaleFactor converts
 * between them. The last test uses Screen alone.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Elements that shrink to stay whole on narrow windows, and the game's area in a window of any shape.</summary>
public sealed class FitInParentTests : IDisposable
{
    public FitInParentTests() => EngineCore.Reset();

    public void Dispose()
    {
        EngineCore.Reset();
        // The screen size is shared static state that the tests change, so it is put back for
        // whatever runs next.
        Screen.SetSize(540, 960);
    }

    // window, then the fitted scale of a 1000x400 card with a 40-unit margin (the canvas is 1920 tall)
    [Theory]
    [InlineData(540, 960, 1f)]           // canvas 1080 wide: room to spare, never grown
    [InlineData(432, 960, 784f / 1000f)] // canvas 864 wide
    [InlineData(405, 945, 742.857f / 1000f)]
    public void A_card_shrinks_about_its_centre_to_fit_the_width_and_never_grows(int w, int h, float scale)
    {
        Screen.SetSize(w, h);
        var canvas = UiTestKit.MakeCanvas();
        var card = UiTestKit.MakeRect(canvas.transform, "card", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(1000, 400));
        card.gameObject.AddComponent<FitInParent>().margin = new Vector2(40, 40);
        var inner = UiTestKit.MakeRect(card, "inner", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 100));
        inner.localScale = new Vector3(0.5f, 0.5f, 1f); // a pop tween's scale on a child is its own

        UiLayout.Resolve();
        // The margin comes off both sides: at 432x960 the canvas is 864 units wide, and (864 - 80)
        // / 1000 = 0.784. At 405x945 it is 822.857 wide, which gives 0.742857.
        Assert.Equal(scale, card.localScale.X, 3);
        Assert.Equal(0.5f, inner.localScale.X);
        var r = card.screenRect;
        float k = canvas.scaleFactor;
        Assert.Equal(w * 0.5f, r.center.X, 1);
        Assert.Equal(h * 0.5f, r.center.Y, 1);
        // The margin is in canvas units, hence the factor k. Half a pixel is allowed for rounding.
        Assert.True(r.xMin >= 40 * k - 0.5f && r.xMax <= w - 40 * k + 0.5f, "the margin stays free");
    }

    [Fact]
    public void A_row_hung_from_the_top_keeps_its_place_and_a_short_window_fits_by_height()
    {
        Screen.SetSize(405, 945);
        var canvas = UiTestKit.MakeCanvas();
        var row = UiTestKit.MakeRect(canvas.transform, "row", new(.5f, 1), new(.5f, 1), new(.5f, .5f), new(0, -92), new(1020, 104));
        row.gameObject.AddComponent<FitInParent>().margin = new Vector2(20, 0);
        var tall = UiTestKit.MakeRect(canvas.transform, "tall", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(400, 2400));
        tall.gameObject.AddComponent<FitInParent>();
        UiLayout.Resolve();
        float k = canvas.scaleFactor;
        // The pivot is the row's centre, so shrinking must not move it: it stays 92 units below
        // the top edge, about 45 pixels here.
        Assert.Equal(945 - 92 * k, row.screenRect.center.Y, 1);
        Assert.True(row.screenRect.width <= 405 - 40 * k + 0.5f);
        // The 400-unit width fits easily, so the height decides: 1920 / 2400 = 0.8, which fills
        // the 945 pixels exactly.
        Assert.Equal(1920f / 2400f, tall.localScale.X, 3);
        Assert.Equal(945f, tall.screenRect.height, 1);
    }

    [Fact]
    public void Kept_at_its_own_scale_a_card_shrinks_as_drawn_and_touched_with_what_stands_out_of_it()
    {
        Screen.SetSize(405, 945); // canvas 823 units wide, 0.492 px a unit
        var canvas = UiTestKit.MakeCanvas();
        var card = UiTestKit.MakeRect(canvas.transform, "card", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(880, 1000));
        var fit = card.gameObject.AddComponent<FitInParent>();
        // The fit is then applied to the screen rectangle and to touches while localScale stays as
        // set, so a tween can own localScale without the two overwriting each other.
        fit.keepScale = true;
        fit.overhangMin = new Vector2(60, 0);
        fit.overhangMax = new Vector2(60, 150);
        var image = card.gameObject.AddComponent<Image>();
        image.raycastTarget = true;
        card.localScale = new Vector3(0.9f, 0.9f, 1f); // a pop tween's, left alone

        UiLayout.Resolve();
        float k = canvas.scaleFactor;
        float s = fit.ScaleFor(new Vector2(405 / k, 945 / k), new Vector2(880, 1000));
        // The overhang counts towards the size: 880 + 60 + 60 = 1000 units in a canvas about 823
        // wide gives 0.823. The height, 1000 + 150 of 1920, leaves room.
        Assert.Equal((405 / k) / 1000f, s, 3);
        Assert.Equal(0.9f, card.localScale.X);
        // The card's own scale and the fit multiply: 880 * 0.9 * 0.823 * 0.492 is about 321
        // pixels.
        Assert.Equal(880 * 0.9f * s * k, card.screenRect.width, 1);
        Assert.Equal(405 * 0.5f, card.screenRect.center.X, 1);
        // touches follow the drawn card: its unshrunk edge takes none
        float unshrunkEdge = 405 * 0.5f + 880 * 0.9f * 0.5f * k - 2f;
        // The drawn card ends near x = 363, while this point lies near x = 395.
        Assert.Null(EventSystem.Raycast(new Vector2(unshrunkEdge, 945 * 0.5f)));
        Assert.Same(image, EventSystem.Raycast(new Vector2(405 * 0.5f, 945 * 0.5f)));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 960, 0, 0, 720, 960)]     // 3:4 fills the window
    [InlineData(405, 945, 0, 0, 405, 945)]     // 9:21 too
    [InlineData(1600, 900, 462, 0, 675, 900)]  // landscape: a 3:4 area between side bars
    [InlineData(1000, 1000, 125, 0, 750, 1000)]
    [InlineData(400, 1200, 0, 133, 400, 933)]  // narrower than 9:21: bars above and below
    public void The_game_takes_the_largest_allowed_area_centred_in_the_window(int w, int h, int x, int y, int aw, int ah)
    {
        Screen.SetWindowSize(w, h);
        // Fractions are dropped. At 1600x900 the width is 900 * 3 / 4 = 675 and the side bar (1600
        // - 675) / 2 = 462.5 becomes 462. At 400x1200 the height is 400 * 21 / 9 = 933 and the bar
        // 133.
        Assert.Equal((x, y, aw, ah), (Screen.areaX, Screen.areaY, Screen.width, Screen.height));
        Assert.Equal((w, h), (Screen.windowWidth, Screen.windowHeight));
        // Window points become game points by subtracting the area's corner, and that corner
        // itself counts as inside.
        Assert.Equal(new Vector2(10, 20), Screen.WindowToGame(new Vector2(x + 10, y + 20)));
        Assert.True(Screen.InGameArea(new Vector2(x, y)));
        Assert.False(Screen.InGameArea(new Vector2(x - 1, h * 0.5f)), "left of the area is a bar (or off the window)");

        // SetSize, unlike SetWindowSize, applies no shape limits: the area is the whole size
        // given, even at 1600x900.
        Screen.SetSize(w, h);
        Assert.Equal((0, 0, w, h), (Screen.areaX, Screen.areaY, Screen.width, Screen.height));
    }
}
