/*
 * Builds small scenes and inspects the draw list the UI module makes from them: the order of
 * commands, the vertices, clipping, colours, text runs and when a build happens. Order, Extent and
 * Area reduce a list to names, bounds or covered area, finding an object's commands by reference
 * to their Source. Extent and Area read the current list, while Order builds first. Vertices are
 * in window pixels with y down, and the expected numbers place the canvas centre at (640, 360).
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Tests.Core;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class DrawListTests
{
    /// <summary>
    /// Returns the names in drawing order, back to front. Commands whose source is not a Graphic,
    /// such as a camera's clear, are left out.
    /// </summary>
    private static List<string> Order(UiModule ui)
    {
        ui.Build();
        var names = new List<string>();
        foreach (var c in ui.DrawList.Commands) if (c.Source is Graphic g) names.Add(g.name);
        return names;
    }

    /// <summary>
    /// Bounds of everything drawn as triangles for one source. If it drew nothing, the extreme
    /// start values come back, so a comparison with real bounds fails rather than passing by
    /// accident.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) Extent(UiModule ui, Component source)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        var verts = ui.DrawList.Vertices;
        foreach (var c in ui.DrawList.Commands)
        {
            if (!ReferenceEquals(c.Source, source) || c.Kind != DrawKind.Triangles) continue;
            // A triangle command covers the vertices from First up to, but not including, First +
            // Count.
            for (int i = c.First; i < c.First + c.Count; i++)
            {
                x0 = MathF.Min(x0, verts[i].X); x1 = MathF.Max(x1, verts[i].X);
                y0 = MathF.Min(y0, verts[i].Y); y1 = MathF.Max(y1, verts[i].Y);
            }
        }
        return (x0, x1, y0, y1);
    }

    /// <summary>
    /// Sums the triangle areas of one source in square pixels. Overlapping triangles would be
    /// counted twice.
    /// </summary>
    private static float Area(UiModule ui, Component source)
    {
        float a = 0;
        var v = ui.DrawList.Vertices;
        foreach (var c in ui.DrawList.Commands)
        {
            if (!ReferenceEquals(c.Source, source)) continue;
            // Three vertices in a row form a triangle, and half the absolute cross product is its
            // area whatever the winding: (0,0), (10,0), (0,10) gives 100 × 0.5 = 50.
            for (int i = c.First; i + 2 < c.First + c.Count; i += 3)
                a += MathF.Abs((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y) - (v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y)) * 0.5f;
        }
        return a;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_parents_before_children_and_siblings_in_order()
    {
        using var s = new UiTestScene();
        // The canvas with the higher order is created first, so creation order cannot produce the
        // expected result.
        var high = s.Canvas(order: 2, name: "high");
        var low = s.Canvas(order: -1, name: "low");
        UiTestScene.Box(high.transform, "H", Vector2.Zero, new Vector2(10, 10));
        var a = UiTestScene.Box(low.transform, "A", Vector2.Zero, new Vector2(10, 10));
        UiTestScene.Box(a.transform, "A1", Vector2.Zero, new Vector2(10, 10));
        UiTestScene.Box(low.transform, "B", Vector2.Zero, new Vector2(10, 10));
        var hidden = UiTestScene.Box(low.transform, "Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        Assert.Equal(new[] { "A", "A1", "B", "H" }, Order(s.Ui));
        // Moving A behind its sibling B must take its child A1 along.
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "B", "A", "A1", "H" }, Order(s.Ui));
    }

    [Fact]
    public void An_image_lands_on_the_pixels_of_its_rectangle_with_y_flipped()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "img", new Vector2(100, 50), new Vector2(20, 10));
        s.Ui.Build();
        var e = Extent(s.Ui, img);
        // The centre (100, 50) becomes (640 + 100, 360 - 50) = (740, 310), and half the size on
        // each side gives 730 to 750 and 305 to 315.
        Assert.Equal((730f, 750f, 305f, 315f), e);
    }

    /// <summary>
    /// The full bar covers x 730 to 750 and y 300 to 320. Origin 0 is left or bottom and 1 is
    /// right: a quarter from the right keeps 5 of 20 pixels, 745 to 750. Half from the bottom keeps
    /// the larger y values, 310 to 320, since y runs down.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 730, 740, 300, 320)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 745, 750, 300, 320)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 730, 750, 310, 320)]
    public void A_bar_fill_cuts_the_rectangle_from_its_origin(FillMethod method, int origin, float amount, float x0, float x1, float y0, float y1)
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "bar", new Vector2(100, 50), new Vector2(20, 20));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        s.Ui.Build();
        Assert.Equal((x0, x1, y0, y1), Extent(s.Ui, img));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "clock", Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount;
        s.Ui.Build();
        // the square's area swept from the bottom: exact for a square at multiples of 1/8 and close otherwise
        float expected = 10000f * amount;
        // The 15 % margin allows for shares that are not exact; for 0.25 the accepted range is
        // 2125 to 2875 of 10000.
        Assert.InRange(Area(s.Ui, img), expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void A_horizontal_fill_of_a_capsule_keeps_its_round_ends_unstretched()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var bar = UiTestScene.Box(c.transform, "hp", Vector2.Zero, new Vector2(200, 20));
        bar.shape = ImageShape.Capsule;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.5f;
        s.Ui.Build();
        // Single also requires that the whole capsule is drawn by one command.
        var cmd = s.Ui.DrawList.Commands.ToArray().Single(x => ReferenceEquals(x.Source, bar));
        var v = s.Ui.DrawList.Vertices.ToArray();
        // the left cap (10 units wide = the half-height) maps to the left half of the circle picture
        var leftEdge = Enumerable.Range(cmd.First, cmd.Count).Where(i => MathF.Abs(v[i].X - (640 - 100 + 10)) < 0.01f).Select(i => v[i].U).Distinct().ToArray();
        Assert.Single(leftEdge);
        Assert.Equal(0.5f, leftEdge[0], 3);
        // Half of the 200 unit bar remains, cut at the centre x of 640, with the full height of
        // 20.
        Assert.Equal((540f, 640f, 350f, 370f), Extent(s.Ui, bar));
    }

    [Fact]
    public void Preserve_aspect_keeps_the_sprite_proportions_inside_the_rectangle()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "wide", Vector2.Zero, new Vector2(100, 100));
        img.sprite = QuillHaven.Host.Assets.Sprite.Create("wide", new QuillHaven.Host.Assets.SpritePicture(40, 20).Fill(Color.white));
        img.preserveAspect = true;
        s.Ui.Build();
        // A 40 × 20 sprite is twice as wide as high, so it fills the width of 100 and only 50 of
        // the height, centred: y 335 to 385.
        Assert.Equal((590f, 690f, 335f, 385f), Extent(s.Ui, img));
    }

    [Fact]
    public void Group_alpha_multiplies_into_everything_below_and_zero_draws_nothing()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var panel = UiTestScene.Box(c.transform, "panel", Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.5f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var child = UiTestScene.Box(panel.transform, "child", Vector2.Zero, new Vector2(10, 10));
        s.Ui.Build();
        var cmds = s.Ui.DrawList.Commands.ToArray();
        // Reads the alpha of the first vertex of the object's only command. The commands are
        // copied once, so this is valid only until the next build.
        byte AlphaOf(Component g) => s.Ui.DrawList.Vertices[cmds.Single(x => ReferenceEquals(x.Source, g)).First].A;
        // The panel's own 0.5 times the group's 0.5 is 0.25, and 0.25 × 255 rounds to 64. The
        // opaque child gets only the group's half, 128.
        Assert.Equal(64, AlphaOf(panel));
        Assert.Equal(128, AlphaOf(child));
        group.alpha = 0f;
        Assert.Empty(Order(s.Ui));
    }

    [Fact]
    public void A_rect_mask_clips_its_children_to_its_rectangle_in_pixels()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var view = UiTestScene.Box(c.transform, "view", Vector2.Zero, new Vector2(200, 100));
        view.gameObject.AddComponent<RectMask2D>();
        // The item spans x 100 to 200 in the view, whose right edge is at 100, so it lies wholly
        // beyond the mask and its command must still carry the clip.
        var item = UiTestScene.Box(view.transform, "item", new Vector2(150, 0), new Vector2(100, 50));
        var outside = UiTestScene.Box(c.transform, "outside", Vector2.Zero, new Vector2(10, 10));
        s.Ui.Build();
        var cmds = s.Ui.DrawList.Commands.ToArray();
        var ic = cmds.Single(x => ReferenceEquals(x.Source, item));
        Assert.True(ic.Clipped);
        // The clip is the view's own rectangle in pixels: 640 - 100 = 540 and 360 - 50 = 310, with
        // y counted from the top.
        Assert.Equal(new Rect(540, 310, 200, 100), ic.Clip);
        Assert.False(cmds.Single(x => ReferenceEquals(x.Source, outside)).Clipped);
    }

    [Fact]
    public void A_mask_clips_only_its_children_and_can_hide_its_own_picture()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var view = UiTestScene.Box(c.transform, "view", Vector2.Zero, new Vector2(200, 100));
        var mask = view.gameObject.AddComponent<Mask>();
        var item = UiTestScene.Box(view.transform, "item", Vector2.Zero, new Vector2(10, 10));
        s.Ui.Build();
        var cmds = s.Ui.DrawList.Commands.ToArray();
        // The object holding the mask is not clipped by it; the clip applies from its children
        // down.
        Assert.False(cmds.Single(x => ReferenceEquals(x.Source, view)).Clipped);
        Assert.True(cmds.Single(x => ReferenceEquals(x.Source, item)).Clipped);
        mask.showMaskGraphic = false;
        // Turning the mask's picture off drops only the view's own command, and the child is still
        // drawn.
        Assert.Equal(new[] { "item" }, Order(s.Ui));
    }

    [Fact]
    public void A_label_draws_one_run_per_colour_in_its_colours()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var go = GameObject.CreateUI("label", c.transform);
        ((RectTransform)go.transform).sizeDelta = new Vector2(600, 50);
        var t = go.AddComponent<Text>();
        t.text = "x2 <color=#73d0de>Power</color>";
        t.color = new Color(1, 1, 1, 0.5f);
        s.Ui.Build();
        var runs = s.Ui.DrawList.Texts.ToArray();
        Assert.Equal(2, runs.Length);
        Assert.Equal("x2 ", runs[0].Span.ToString());
        // The tag supplies red, green and blue, while the alpha still comes from the label's
        // colour: 0.5 becomes 128.
        Assert.Equal(("Power", (byte)0x73, (byte)0xd0, (byte)0xde, (byte)128), (runs[1].Span.ToString(), runs[1].R, runs[1].G, runs[1].B, runs[1].A));
        // The second run continues to the right of the first on the same line, so X grows and Y is
        // shared.
        Assert.True(runs[1].Position.X > runs[0].Position.X);
        Assert.Equal(runs[0].Position.Y, runs[1].Position.Y);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_label_under_a_mirrored_parent_reads_left_to_right_inside_its_rectangle(float parentScaleX)
    {
        // regression: a mirrored fighter's labels were drawn starting at their rectangle's far edge, off to the side
        using var s = new UiTestScene();
        var c = s.Canvas();
        var parent = GameObject.CreateUI("fighter", c.transform);
        parent.transform.localScale = new Vector3(parentScaleX, 1f, 1f);
        var go = GameObject.CreateUI("label", parent.transform);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(300, 50);
        // The label covers local x 50 to 350. Mirroring moves it to -350 to -50, so the expected
        // place differs between the two cases and is taken from WorldRect.
        rt.anchoredPosition = new Vector2(200, 0);
        var t = go.AddComponent<Text>();
        t.text = "HEADSHOT";
        t.alignment = TextAnchor.MiddleLeft;
        s.Ui.Build();
        var run = s.Ui.DrawList.Texts[0];
        var box = rt.WorldRect();
        var boxLeft = s.Ui.CanvasToScreen(new Vector2(box.xMin, 0)).X;
        var boxRight = s.Ui.CanvasToScreen(new Vector2(box.xMax, 0)).X;
        // The run must start within the box, and the upper limit stays 20 pixels short of the
        // right edge so that text starting at the far side fails.
        Assert.InRange(run.Position.X, boxLeft - 0.5f, boxRight - 20f);
    }

    [Fact]
    public void A_camera_clears_its_viewport_before_its_canvases_and_overlays_come_last()
    {
        using var s = new UiTestScene();
        var cam = Camera.CreateMain();
        // The camera canvas gets the higher order on purpose: it must still be drawn before the
        // overlay with order 0.
        var world = s.Canvas(order: 10, name: "world");
        world.renderMode = RenderMode.ScreenSpaceCamera;
        var overlay = s.Canvas(order: 0, name: "overlay");
        UiTestScene.Box(world.transform, "W", Vector2.Zero, new Vector2(10, 10));
        UiTestScene.Box(overlay.transform, "O", Vector2.Zero, new Vector2(10, 10));
        s.Ui.Build();
        var sources = s.Ui.DrawList.Commands.ToArray().Select(x => x.Source).ToArray();
        // The camera is itself the source of the first command, ahead of its canvas's graphics.
        Assert.Same(cam, sources[0]);
        Assert.Equal(new[] { "W", "O" }, sources.OfType<Graphic>().Select(g => g.name));
    }

    [Fact]
    public void A_headless_frame_builds_no_draw_list_until_one_is_read()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var box = UiTestScene.Box(c.transform, "box", Vector2.Zero, new Vector2(30, 30), Color.red);
        s.Step(5);
        // Stepping alone leaves BuildCount at 0; the list is built when DrawList is read.
        Assert.Equal(0, s.Ui.BuildCount);
        // The colour changes after the earlier frames, so finding blue vertices shows that the
        // late build uses the current state.
        box.color = Color.blue;
        s.Step();
        bool drawn = false;
        // This read triggers the build, and the loop over Vertices below reuses it.
        foreach (var cmd in s.Ui.DrawList.Commands) drawn |= ReferenceEquals(cmd.Source, box);
        Assert.Equal(1, s.Ui.BuildCount);
        Assert.True(drawn);
        bool blue = false;
        foreach (var v in s.Ui.DrawList.Vertices) blue |= v.B == 255 && v.R == 0;
        Assert.True(blue, "the frame as it is now");
        _ = s.Ui.DrawList;
        Assert.Equal(1, s.Ui.BuildCount); // read twice in one frame, built once
    }

    [Fact]
    public void Building_a_warm_frame_allocates_nothing()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        for (int i = 0; i < 20; i++)
        {
            var img = UiTestScene.Box(c.transform, "i" + i, new Vector2(i * 10, 0), new Vector2(30, 30));
            // Shapes repeat every five images and filled ones every three, so the first 15 already
            // pair each of the five shapes with both image types.
            img.shape = (ImageShape)(i % 5);
            img.type = i % 3 == 0 ? ImageType.Filled : ImageType.Simple;
            img.fillAmount = 0.4f;
        }
        var label = GameObject.CreateUI("t", c.transform).AddComponent<Text>();
        // The colour tag splits the label, so the measured builds include text runs as well as
        // triangles.
        label.text = "Score <color=#ff0>100</color>";
        s.Step(3);
        s.Ui.Build(); // headless frames build nothing, so warm the buffers here
        // Each measured run repeats the build ten times, so even a small allocation per build
        // would show.
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 10; i++) s.Ui.Build();
        }));
    }
}
