/*
 * Bakes pictures described as shapes into RGBA bytes and checks single pixels for coverage, paint
 * order and row order. The last test instead goes through SpriteLibrary, where pixels are made on
 * demand.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Assets;

public class SpriteBakerTests
{
    /// <summary>
    /// Shapes count y upwards while rows are stored from the top, so the row is flipped. In a 64 by
    /// 64 picture, x = 2 and yUp = 2 fall in row 61, and the alpha byte is (61 * 64 + 2) * 4 + 3 =
    /// 15627.
    /// </summary>
    private static byte AlphaAt(byte[] px, int w, int h, int x, int yUp) => px[((h - 1 - yUp) * w + x) * 4 + 3];

    [Fact]
    public void A_circle_is_solid_inside_empty_outside_and_soft_on_its_edge()
    {
        var px = SpriteBaker.Bake(new SpritePicture(64, 64).Circle(32, 32, 19.5f, Color.white));
        Assert.Equal(255, AlphaAt(px, 64, 64, 32, 32));
        Assert.Equal(0, AlphaAt(px, 64, 64, 2, 2));
        // a pixel whose centre lies on the edge is half covered
        var edge = AlphaAt(px, 64, 64, 51, 32); // centre at x = 51.5, right on the edge
        Assert.InRange(edge, 100, 200);
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones_and_rows_are_stored_top_first()
    {
        var pic = new SpritePicture(8, 8).Fill(Color.red).Rect(0, 4, 8, 4, Color.blue);
        var px = SpriteBaker.Bake(pic);
        // the top row (first in memory) is blue, the bottom row red
        Assert.Equal((0, 0, 255), (px[0], px[1], px[2]));
        // Byte offset of the first pixel in the bottom row: seven rows of eight pixels, four bytes
        // each, is 224.
        int last = (7 * 8) * 4;
        Assert.Equal((255, 0, 0), (px[last], px[last + 1], px[last + 2]));
    }

    [Fact]
    public void A_polygon_covers_its_inside_only()
    {
        var tri = new SpritePicture(32, 32).Polygon(Color.white, new Vector2(0, 0), new Vector2(32, 0), new Vector2(0, 32));
        var px = SpriteBaker.Bake(tri);
        // The slanted side is x + y = 32, so (4, 4) lies well inside and (28, 28) well outside.
        Assert.Equal(255, AlphaAt(px, 32, 32, 4, 4));
        Assert.Equal(0, AlphaAt(px, 32, 32, 28, 28));
    }

    [Fact]
    public void Built_in_pictures_load_by_name_and_bake_only_when_asked()
    {
        using var h = new HeadlessHarness();
        QuillHaven.Host.Ui.UiModule.Of(h.Host);
        foreach (var name in new[] { "white", "circle", "softcircle", "rounded", "stick", "stickround" })
        {
            var sp = SpriteLibrary.Get(name);
            Assert.NotNull(sp);
            // This has to be checked before Pixels is read, because that read is what asks for the
            // baking.
            Assert.False(sp!.texture.IsBaked);
            Assert.Equal(sp.texture.width * sp.texture.height * 4, sp.texture.Pixels.Length);
        }
        Assert.Equal(new Vector4(32), SpriteLibrary.Get("rounded")!.border);
    }
}
