/*
 * Builds a developer scene entirely in code. Register hands Build to a host's scene table under
 * SceneName; Build then makes the camera, the event system and two canvases, and the section
 * methods fill the canvases. Pieces that need a new value each frame are stored in the fields of a
 * HostDemoDriver on the world canvas, while the coin, the larger archer, the fountain and the
 * falling bodies are left to the tween, animation, particle and physics components set up here.
 * Box, Label and Bone are the shared factories for images, texts and limbs.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Desktop.Demo;

/// <summary>
/// A developer scene that shows what the host draws: every image shape, fills, texts with colour tags,
/// a button, a scroll list, particles, a trail, a line, a tween, and a game-like load of 18 stick figures and
/// 50 flying arrows (for frame-time measurements).
/// </summary>
public static class HostDemo
{
    public const string SceneName = "HostDemo";

    /// <summary>
    /// The lambda ignores its argument and only wraps Build, so registering creates no objects;
    /// they appear when the host calls it.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(SceneName, _ => Build());

    /// <summary>
    /// Label falls back to this colour when its caller passes none.
    /// </summary>
    internal static readonly Color Ink = Color.FromBytes(235, 238, 245);
    /// <summary>
    /// The same colour is written as #73d0de inside the tagged texts of Build and BuildTexts, which
    /// do not follow a change made here.
    /// </summary>
    internal static readonly Color Accent = Color.FromBytes(0x73, 0xd0, 0xde);

    /// <summary>
    /// The order matters: the canvases come first because each section needs a parent transform,
    /// and the driver comes before the sections that write to its fields.
    /// </summary>
    private static void Build()
    {
        var cam = Camera.CreateMain();
        cam.backgroundColor = Color.FromBytes(28, 34, 48);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        // Shapes, the text panel, effects, figures and falling bodies go under this canvas; the
        // title, the FPS text, the button and the scroll list go under the HUD one.
        var world = Canvas.Create("Canvas", 0, RenderMode.ScreenSpaceCamera);
        var hud = Canvas.Create("HUD", 10);
        var driver = world.gameObject.AddComponent<HostDemoDriver>();

        // ground
        var ground = Box(world.transform, "Ground", new Vector2(0, -330), new Vector2(1280, 60), Color.FromBytes(52, 62, 82));
        // Box leaves the shape unset, so each caller that cares picks its own.
        ground.shape = ImageShape.Rectangle;
        var floor = ground.gameObject.AddComponent<BoxCollider2D>();
        // Repeats the size given to Box above, so that bodies land where the ground is drawn;
        // change both together.
        floor.size = new Vector2(1280, 60);
        // A static body holds its place under gravity and still stops the dynamic ones that fall
        // on it.
        ground.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;

        Label(hud.transform, "Title", "HostDemo  <color=#73d0de>QuillHaven host</color>", new Vector2(-630, 340), new Vector2(700, 40), 28, TextAnchor.UpperLeft);
        // Starts empty; the driver writes the first number after it has counted for half a second.
        // UpperRight puts the pivot at the top right corner, so the text grows leftwards from x
        // 630.
        driver.Fps = Label(hud.transform, "Fps", "", new Vector2(630, 340), new Vector2(200, 30), 20, TextAnchor.UpperRight);

        BuildShapes(world.transform, driver);
        BuildTexts(world.transform);
        BuildButton(hud.transform);
        BuildScroll(hud.transform);
        BuildEffects(world.transform, driver);
        BuildFigures(world.transform, driver);
        BuildFallingBodies(world.transform);
    }

    /// <summary>Crates and balls dropped at different heights; they land on the ground and settle.</summary>
    private static void BuildFallingBodies(Transform parent)
    {
        // One material shared by all ten bodies, so a change here alters crates and balls alike.
        var bouncy = new PhysicsMaterial2D("DemoBouncy", 0.5f, 0.35f);
        for (int i = 0; i < 10; i++)
        {
            // True for i = 1, 4 and 7, which gives three balls among seven crates.
            bool ball = i % 3 == 1;
            // Balls are all 28 wide; crates cycle through 24, 30, 36 and 42, so i = 3 gives 24 + 3
            // * 6 = 42.
            float size = ball ? 28 : 24 + (i % 4) * 6;
            var c = ball ? Color.FromBytes(255, 112, 67) : Color.FromBytes(141, 110, 99);
            // Columns stand 48 apart, from x 130 to 562, and start heights cycle through 120, 210,
            // 300 and 390, so neighbours never start at the same height.
            var img = Box(parent, ball ? "Ball" + i : "Crate" + i, new Vector2(130 + i * 48, 120 + (i % 4) * 90), new Vector2(size, size), c);
            img.shape = ball ? ImageShape.Circle : ImageShape.RoundedRectangle;
            img.cornerRadius = 4;
            // Each body starts 17 degrees further round than the one before, up to 153, so crates
            // land on corners as well as on flat sides.
            img.transform.localEulerZ = i * 17;
            Collider2D col;
            // The collider follows the drawn size: a radius is half the width, so a ball of 28
            // gets 14. Both branches leave the collider in col, so the material is set in one
            // place.
            if (ball) { var cc = img.gameObject.AddComponent<CircleCollider2D>(); cc.radius = size * 0.5f; col = cc; }
            else { var bc = img.gameObject.AddComponent<BoxCollider2D>(); bc.size = new Vector2(size, size); col = bc; }
            col.sharedMaterial = bouncy;
            var body = img.gameObject.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>
    /// Makes a child of parent with an Image of the given place, size and colour. The Image is
    /// returned so that callers can set the shape, the fill or further components on it.
    /// </summary>
    internal static Image Box(Transform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        // Decoration should not catch the pointer; BuildButton and BuildScroll turn this back on
        // for the pieces that must.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Makes a text whose pos is the point named by align, not always the middle. A null color
    /// means Ink, since a parameter default must be a compile-time constant and Ink is not one.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, Vector2 pos, Vector2 size, int fontSize, TextAnchor align, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        // anchored by the corner the alignment names, so texts line up with the screen edges
        int a = (int)align;
        // Relies on the anchors being numbered row by row from the upper left, three to a row.
        // UpperLeft (0) gives (0, 1), UpperRight (2) gives (1, 1) and MiddleCenter (4) gives 4 % 3
        // * 0.5 = 0.5 and 1 - 4 / 3 * 0.5 = 0.5, the division being a whole-number one.
        rt.pivot = new Vector2((a % 3) * 0.5f, 1f - (a / 3) * 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Ink;
        t.raycastTarget = false;
        return t;
    }

    private static void BuildShapes(Transform parent, HostDemoDriver driver)
    {
        Label(parent, "ShapesTitle", "Shapes", new Vector2(-610, 290), new Vector2(300, 30), 20, TextAnchor.UpperLeft, Accent);
        var shapes = new[] { ImageShape.Rectangle, ImageShape.RoundedRectangle, ImageShape.Circle, ImageShape.Capsule, ImageShape.Polygon };
        // Matched to shapes by index, so a shape added above needs a colour here or colors[i] runs
        // past the end.
        var colors = new[] { Color.FromBytes(239, 83, 80), Color.FromBytes(255, 167, 38), Color.FromBytes(102, 187, 106), Color.FromBytes(66, 165, 245), Color.FromBytes(171, 71, 188) };
        for (int i = 0; i < shapes.Length; i++)
        {
            // A capsule with equal sides would look just like the circle, so it gets a longer box.
            var size = shapes[i] == ImageShape.Capsule ? new Vector2(90, 40) : new Vector2(64, 64);
            var img = Box(parent, shapes[i].ToString(), new Vector2(-570 + i * 84, 220), size, colors[i]);
            img.shape = shapes[i];
            img.cornerRadius = 16;
            if (shapes[i] == ImageShape.Polygon)
            {
                var pts = new Vector2[6];
                for (int k = 0; k < 6; k++)
                {
                    // Six points a sixth of a turn apart, starting at the top. They are fractions
                    // of the image's box, and radius 0.5 around (0.5, 0.5) keeps them within 0 to
                    // 1: k = 0 gives (0.5, 1) and k = 1, at 150 degrees, gives about (0.07, 0.75).
                    float a = MathF.PI / 2 + k * MathF.Tau / 6;
                    pts[k] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
                }
                img.polygon = pts;
            }
        }
        Label(parent, "FillsTitle", "Fills", new Vector2(-610, 170), new Vector2(300, 30), 20, TextAnchor.UpperLeft, Accent);
        // The back has the same place and size as the bar made after it, so it shows wherever the
        // bar is not filled. The vertical pair below works the same way.
        var back = Box(parent, "BarBack", new Vector2(-480, 120), new Vector2(240, 26), Color.FromBytes(60, 70, 92));
        back.shape = ImageShape.Capsule;
        var bar = Box(parent, "Bar", new Vector2(-480, 120), new Vector2(240, 26), Color.FromBytes(102, 187, 106));
        bar.shape = ImageShape.Capsule;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // No fill amount is set here; the driver writes it in each Update, as it does for VBar and
        // Dial.
        driver.Bar = bar;
        var vback = Box(parent, "VBack", new Vector2(-320, 120), new Vector2(28, 90), Color.FromBytes(60, 70, 92));
        vback.shape = ImageShape.RoundedRectangle;
        vback.cornerRadius = 8;
        var vbar = Box(parent, "VBar", new Vector2(-320, 120), new Vector2(28, 90), Color.FromBytes(255, 202, 40));
        vbar.shape = ImageShape.RoundedRectangle;
        vbar.cornerRadius = 8;
        vbar.type = ImageType.Filled;
        vbar.fillMethod = FillMethod.Vertical;
        driver.VBar = vbar;
        var dial = Box(parent, "Cooldown", new Vector2(-240, 120), new Vector2(84, 84), Accent);
        dial.shape = ImageShape.Circle;
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = 2;
        driver.Dial = dial;
    }

    private static void BuildTexts(Transform parent)
    {
        var panel = Box(parent, "TextPanel", new Vector2(-430, -70), new Vector2(400, 210), Color.FromBytes(44, 52, 72, 235));
        panel.shape = ImageShape.RoundedRectangle;
        panel.cornerRadius = 18;
        // Children of the panel, so they move with it. Counted from the panel's middle, x -180
        // leaves a margin of 20 inside its half width of 200, and a width of 360 leaves the same
        // on the right.
        Label(panel.transform, "Big", "Legendary", new Vector2(-180, 95), new Vector2(360, 50), 40, TextAnchor.UpperLeft);
        Label(panel.transform, "Power", "x2 <color=#73d0de>Power Shot</color>  <color=#ff7043>Headshot!</color>", new Vector2(-180, 45), new Vector2(360, 30), 22, TextAnchor.UpperLeft);
        Label(panel.transform, "Body", "Drag behind your archer to aim, let go to shoot. Longer drags fly further.\nHeadshots deal double.",
            new Vector2(-180, 10), new Vector2(360, 100), 15, TextAnchor.UpperLeft, Color.FromBytes(190, 198, 214));
    }

    private static void BuildButton(Transform parent)
    {
        var img = Box(parent, "Button", new Vector2(-430, -240), new Vector2(240, 64), Color.FromBytes(67, 160, 71));
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = 20;
        // Box switched this off; the button needs its image to be hit by the pointer.
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        // The caption covers the whole button, but Label keeps it out of raycasts, so presses
        // reach the image beneath.
        var caption = Label(img.transform, "Caption", "Press me", new Vector2(0, 0), new Vector2(240, 64), 26, TextAnchor.MiddleCenter, Color.white);
        ((RectTransform)caption.transform).pivot = new Vector2(0.5f, 0.5f);
        ((RectTransform)caption.transform).anchoredPosition = Vector2.Zero;
        // Captured by the listener, so the count lives as long as the listener does and starts
        // again from 0 whenever the scene is built. It is raised before it is formatted, so the
        // first press shows 1.
        int presses = 0;
        button.onClick.AddListener(() => caption.text = $"Pressed {++presses}×");
    }

    private static void BuildScroll(Transform parent)
    {
        Label(parent, "ScrollTitle", "Scroll list (drag it)", new Vector2(160, 300), new Vector2(400, 30), 20, TextAnchor.UpperLeft, Accent);
        var view = Box(parent, "ScrollView", new Vector2(390, 215), new Vector2(470, 120), Color.FromBytes(44, 52, 72, 220));
        view.shape = ImageShape.RoundedRectangle;
        view.cornerRadius = 14;
        view.raycastTarget = true;
        // Clips the items, whose row is far wider than the view.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var contentGo = GameObject.CreateUI("Content", view.transform);
        var content = (RectTransform)contentGo.transform;
        int n = 12;
        // One gap before each item and one after the last: 12 * 112 + 12 = 1356, against a view
        // 470 wide, so there is something to scroll.
        float item = 100, gap = 12, width = n * (item + gap) + gap;
        // Anchors and pivot both sit at the left middle, so position zero lines up the content's
        // left edge with the view's and item 1 shows first.
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(width, 120);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        for (int i = 0; i < n; i++)
        {
            // With 12 items the three parts stay within a byte: at most 234, 219 and 220. The red
            // part would pass 255 from i = 13 on.
            var c = Color.FromBytes((byte)(80 + i * 14), (byte)(120 + (i * 37) % 100), (byte)(220 - i * 10));
            // Turns a distance from the content's left edge into one from its middle, hence the -
            // width / 2. Item 0 lands at 12 + 50 - 678 = -616 and item 11 at 616, so both ends
            // keep the same gap.
            var it = Box(content, "Item" + i, new Vector2(gap + i * (item + gap) + item / 2 - width / 2, 0), new Vector2(item, item), c);
            it.shape = ImageShape.RoundedRectangle;
            it.cornerRadius = 12;
            it.raycastTarget = true;
            var t = Label(it.transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(item, item), 34, TextAnchor.MiddleCenter, Color.white);
            ((RectTransform)t.transform).pivot = new Vector2(0.5f, 0.5f);
            ((RectTransform)t.transform).anchoredPosition = Vector2.Zero;
        }
    }

    private static void BuildEffects(Transform parent, HostDemoDriver driver)
    {
        var fountainGo = GameObject.CreateUI("Fountain", parent);
        ((RectTransform)fountainGo.transform).anchoredPosition = new Vector2(-60, -290);
        var ps = fountainGo.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(1.2f, 1.8f);
        ps.main.startSpeed = new MinMaxCurve(380f, 480f);
        ps.main.startSize = new MinMaxCurve(8f, 16f);
        ps.main.startColor = Color.FromBytes(255, 112, 67);
        ps.main.startColor2 = Color.FromBytes(255, 213, 79);
        ps.main.gravityModifier = 0.6f;
        // Particles already in the air keep their own course instead of following the emitter.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 90 a second and lifetimes of 1.2 to 1.8 s, roughly 135 particles are alive at once.
        ps.emission.rateOverTime = 90f;
        ps.shape.angle = 14f;
        ps.shape.rotation = 90f;
        ps.colorOverLifetime.enabled = true;

        // Gets no position here; the driver places it on its ellipse every frame.
        var orbit = GameObject.CreateUI("Comet", parent);
        var dot = orbit.AddComponent<Image>();
        dot.shape = ImageShape.Circle;
        dot.color = Color.white;
        ((RectTransform)orbit.transform).sizeDelta = new Vector2(16, 16);
        var trail = orbit.AddComponent<TrailRenderer>();
        // The driver turns the comet by 2.2 radians a second, so 0.6 s of trail covers 1.32
        // radians, about a fifth of the loop.
        trail.time = 0.6f;
        trail.startWidth = 12f;
        trail.startColor = Accent;
        // Same hue with zero alpha, so the tail fades out without shifting colour.
        trail.endColor = Accent.WithAlpha(0f);
        driver.Comet = (RectTransform)orbit.transform;

        // a coin tweened back and forth along a path, eased
        var coin = Box(parent, "Coin", new Vector2(-180, -10), new Vector2(30, 30), Color.FromBytes(255, 202, 40));
        coin.shape = ImageShape.Circle;
        // The first point equals the place given to Box, so the coin does not jump when the tween
        // starts.
        var path = new[] { new Vector3(-180, -10, 0), new Vector3(-120, 60, 0), new Vector3(-60, -10, 0) };
        Tweener.MovePath(coin.gameObject, path, 1.6f, LoopType.pingPong, isLocal: true).SetEase(EaseType.easeInOutSine);

        var lineGo = GameObject.CreateUI("Wave", parent);
        var line = lineGo.AddComponent<LineRenderer>();
        // The driver reads this count and sets all the points in each Update. Keep it at 2 or
        // more, because the spacing is divided by the count less one.
        line.positionCount = 48;
        line.startWidth = 5f;
        line.endWidth = 2f;
        line.startColor = Color.FromBytes(255, 202, 40);
        line.endColor = Color.FromBytes(239, 83, 80);
        driver.Wave = line;
    }

    private static void BuildFigures(Transform parent, HostDemoDriver driver)
    {
        // Looked up once and shared by the limbs of all the figures.
        var stick = SpriteLibrary.Get(SpriteLibrary.StickRound);
        var list = new List<RectTransform>();
        for (int f = 0; f < 18; f++)
        {
            var root = GameObject.CreateUI("Figure" + f, parent);
            var rt = (RectTransform)root.transform;
            rt.anchoredPosition = new Vector2(-120 + f * 42, -262);
            rt.sizeDelta = Vector2.Zero;
            // Odd figures are mirrored by a negative x scale, which turns all their bones at once.
            if (f % 2 == 1) rt.localScale = new Vector3(-1, 1, 1);
            var col = f % 3 == 0 ? Color.FromBytes(239, 83, 80) : f % 3 == 1 ? Ink : Color.FromBytes(66, 165, 245);
            // Turned by 90, so the x axis of its children points up the body. Angles add up down
            // the tree: an arm at -150 under it points to -60 on screen, before any mirroring.
            var pelvis = Bone(rt, stick, "Pelvis", Vector2.Zero, 90, 34, col);
            var head = GameObject.CreateUI("Head", pelvis);
            var hr = (RectTransform)head.transform;
            hr.anchoredPosition = new Vector2(44, 0);
            hr.sizeDelta = new Vector2(18, 18);
            var hi = head.AddComponent<Image>();
            hi.shape = ImageShape.Circle;
            hi.color = col;
            hi.raycastTarget = false;
            // Left before right for each figure: the driver takes even indexes as left arms and
            // odd ones as right arms when it picks the resting angle.
            list.Add(Bone(pelvis, stick, "ArmL", new Vector2(28, 0), -150, 22, col));
            list.Add(Bone(pelvis, stick, "ArmR", new Vector2(28, 0), -30, 22, col));
            // Legs hang from the root, not the pelvis, and are not listed for the driver, so they
            // keep these angles.
            Bone(rt, stick, "LegL", Vector2.Zero, -110, 30, col);
            Bone(rt, stick, "LegR", Vector2.Zero, -70, 30, col);
        }
        driver.Arms = list.ToArray();

        // a larger figure moved by a looping clip with curves on its bones' paths
        var archer = GameObject.CreateUI("Archer", parent);
        var ar0 = (RectTransform)archer.transform;
        ar0.anchoredPosition = new Vector2(-175, -250);
        ar0.sizeDelta = Vector2.Zero;
        ar0.localScale = new Vector3(1.5f, 1.5f, 1);
        var ac = Color.FromBytes(255, 202, 40);
        // The names given to these bones are the paths used by the clip below, so rename them in
        // both places. The arms stay out of the driver's list, which leaves their angles to the
        // clip.
        var body = Bone(ar0, stick, "Pelvis", Vector2.Zero, 90, 34, ac);
        var head2 = Box(body, "Head", new Vector2(44, 0), new Vector2(18, 18), ac);
        head2.shape = ImageShape.Circle;
        Bone(body, stick, "ArmL", new Vector2(28, 0), -150, 22, ac);
        Bone(body, stick, "ArmR", new Vector2(28, 0), -30, 22, ac);
        Bone(ar0, stick, "LegL", Vector2.Zero, -110, 30, ac);
        Bone(ar0, stick, "LegR", Vector2.Zero, -70, 30, ac);
        var clip = new AnimationClip("Cheer", WrapMode.Loop);
        // Each curve starts and ends on the same value, the one its bone was built with, so the
        // loop has no jump at its seam.
        clip.SetCurve("Pelvis", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0, 90), new Keyframe(0.5f, 98), new Keyframe(1, 90)));
        clip.SetCurve("Pelvis/ArmR", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0, -30), new Keyframe(0.5f, 60), new Keyframe(1, -30)));
        // Written as -230 and not as the equal angle 130, so that the values run 80 degrees on
        // from -150 instead of sweeping 280 degrees the other way.
        clip.SetCurve("Pelvis/ArmL", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0, -150), new Keyframe(0.5f, -230), new Keyframe(1, -150)));
        clip.SetCurve("LegL", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0, -110), new Keyframe(0.5f, -100), new Keyframe(1, -110)));
        // 0.79 is the green of the archer's own colour, 202 / 255; halfway through, the drop to
        // 0.4 turns the head orange.
        clip.SetCurve("Pelvis/Head", AnimatedProperty.ColorG, new AnimationCurve(new Keyframe(0, 0.79f), new Keyframe(0.5f, 0.4f), new Keyframe(1, 0.79f)));
        // Sits on the archer itself, because the curve paths start from its children.
        var anim = archer.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.clip = clip;
        anim.Play("Cheer");

        // No positions are set here; the driver spreads the arrows along their flights by index
        // and by array length, so this count can change freely.
        var arrows = new RectTransform[50];
        for (int i = 0; i < arrows.Length; i++)
        {
            var a = GameObject.CreateUI("Arrow" + i, parent);
            var ar = (RectTransform)a.transform;
            ar.sizeDelta = new Vector2(34, 3);
            var img = a.AddComponent<Image>();
            img.shape = ImageShape.Rectangle;
            img.color = Color.FromBytes(215, 204, 200);
            img.raycastTarget = false;
            var tip = Box(ar, "Tip", new Vector2(19, 0), new Vector2(9, 9), Color.FromBytes(176, 190, 197));
            tip.shape = ImageShape.Polygon;
            // The point is at the right middle of the box, so an unrotated arrow faces along x,
            // which is what the driver's flight angle assumes.
            tip.polygon = new[] { new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 1) };
            arrows[i] = ar;
        }
        driver.Arrows = arrows;
    }

    /// <summary>
    /// Makes one limb that starts at the given point and runs for length in the direction of angle,
    /// in degrees within its parent. The transform is returned so that other bones can hang from
    /// it.
    /// </summary>
    private static RectTransform Bone(Transform parent, Sprite? sprite, string name, Vector2 at, float angle, float length, Color c)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        // The left middle is the joint: turning the bone swings its far end and leaves this end in
        // place.
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(length, 6);
        rt.localEulerZ = angle;
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        // Sliced drawing stretches the middle of the sprite only, so limbs from 22 to 34 long keep
        // the same ends.
        img.type = ImageType.Sliced;
        img.color = c;
        img.raycastTarget = false;
        return rt;
    }
}
