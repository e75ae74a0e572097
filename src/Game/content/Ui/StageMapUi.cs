/*
 * Builds the stage map screen in code, as a tree of UI objects with their controllers attached.
 * DefineSprites registers the pictures by name, and has to come before StageButton and Build,
 * whose helpers fetch them by those names. Build also loads the stage button template through
 * Resources and hands it to every page it makes. It assembles the screen below an inactive root,
 * so Finish has to follow to switch it on and lay out the row of pages. Backdrop stands apart: it
 * sets the camera's colour and paints scenery on a canvas.
 */
using QuillHaven.App;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;
using QuillHaven.Modes.Map;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The stage map screen: Back, the title and the player's level along the top; the pages of stage
/// buttons (five by three) in a paged list with its Left and Right buttons; the page tiles and the
/// keyboard hint on the ground below. Also the stage button template and the map's pictures.
/// </summary>
public static class StageMapUi
{
    /// <summary>
    /// Used twice, and both uses have to agree: StageButton names its root with it, and Build
    /// passes it to Resources.Load to find the template.
    /// </summary>
    public const string ButtonTemplate = "SelectStageButton";
    public const string StarSprite = "Map_Star";
    public const string StarSlotSprite = "Map_StarSlot";
    public const string LockSprite = "Map_Lock";
    public const string ArrowSprite = "Map_Arrow";
    public const string TileActiveSprite = "Map_TileActive";
    public const string TileInactiveSprite = "Map_TileInactive";

    /// <summary>
    /// Shared by the grid layout, the placing arithmetic in PlaceInGrid and the map controller's
    /// columns field, so a change here moves all three together.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 3;
    public const int PerPage = Columns * Rows;

    public const float ButtonSize = 128f;
    public static readonly Vector2 ButtonGap = new(36f, 24f);
    /// <summary>
    /// Holds a page's title and grid with little to spare. Measured from the page's middle the
    /// limits are +250 and -250; the title spans 206 to 246, and the 432 high grid, centred at -16,
    /// spans -232 to 200. Larger buttons, gaps or more rows need a larger value here.
    /// </summary>
    public const float MapHeight = 500f;
    public const float MapCentreY = -8f;

    /// <summary>The face of a won stage, of the open stage still to win, and of a shut one.</summary>
    public static readonly Color WonFace = UiStyle.Secondary;
    public static readonly Color OpenFace = UiStyle.Accent;
    public static readonly Color LockedFace = Color.FromBytes(0x8A, 0x94, 0xA6);
    public static readonly Color StarGold = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color StarRim = Color.FromBytes(0xB9, 0x6F, 0x0C);

    /// <summary>
    /// The meadow of the menus, drawn for a screen that scrolls over it: the camera's clear colour is the
    /// upper sky, the lighter sky near the horizon is a few bands, and of each hill only the part above
    /// the grass is drawn, so the picture costs about one screen of drawing instead of three.
    /// </summary>
    public static void Backdrop(Transform canvas, Camera camera)
    {
        // The sky's colour runs from SkyTop at height 380 to SkyLow at the ground line. SkyAt
        // clamps the mix, so heights outside that span get one of the two end colours.
        const float horizonFrom = 120f, top = 380f, bottom = MenuBackdrop.GroundTop;
        Color SkyAt(float y) => Color.Lerp(MenuBackdrop.SkyTop, MenuBackdrop.SkyLow, Math.Clamp((top - y) / (top - bottom), 0f, 1f));
        // Above height 120 no band is drawn and the camera's clear colour shows, so it takes the
        // gradient's value at exactly that height; the first band then continues from it without a
        // visible step.
        camera.backgroundColor = SkyAt(horizonFrom);
        const int bands = 14;
        for (int i = 0; i < bands; i++)
        {
            // Band i reaches from y0 down to y1, and each y1 equals the next band's y0. The extra
            // unit of height given to the shape below makes neighbours overlap, so no thin line of
            // clear colour shows between them. Each band has the colour of its middle.
            float y0 = horizonFrom - (horizonFrom - bottom) * i / bands, y1 = horizonFrom - (horizonFrom - bottom) * (i + 1) / bands;
            MenuBackdrop.Shape(canvas, "Sky" + i, new Vector2(0f, (y0 + y1) / 2f), new Vector2(2600f, y0 - y1 + 1f), SkyAt((y0 + y1) / 2f), ImageShape.Rectangle);
        }
        MenuBackdrop.Shape(canvas, "Sun", new Vector2(430f, 190f), new Vector2(110f, 110f), Color.FromBytes(0xFF, 0xF0, 0xB0), ImageShape.Circle);
        MenuBackdrop.Cloud(canvas, new Vector2(-420f, 250f), 1f);
        MenuBackdrop.Cloud(canvas, new Vector2(260f, 290f), 0.7f);
        // Order matters from here on, since later shapes cover earlier ones: far hills, near
        // hills, soil, then grass. Soil and grass both have their top edge at the ground line, the
        // grass covering the soil's uppermost 28 units.
        Hill(canvas, "HillFarL", new Vector2(-420f, bottom - 60f), new Vector2(900f, 420f), MenuBackdrop.HillFar);
        Hill(canvas, "HillFarR", new Vector2(520f, bottom - 90f), new Vector2(1000f, 440f), MenuBackdrop.HillFar);
        Hill(canvas, "HillNearL", new Vector2(-650f, bottom - 80f), new Vector2(760f, 300f), MenuBackdrop.HillNear);
        Hill(canvas, "HillNearR", new Vector2(150f, bottom - 110f), new Vector2(1100f, 300f), MenuBackdrop.HillNear);
        MenuBackdrop.Shape(canvas, "Soil", new Vector2(0f, bottom - 300f), new Vector2(2600f, 600f), MenuBackdrop.Soil, ImageShape.Rectangle);
        MenuBackdrop.Shape(canvas, "Grass", new Vector2(0f, bottom - 14f), new Vector2(2600f, 28f), MenuBackdrop.Grass, ImageShape.Rectangle);
    }

    // only the cap above the ground is drawn
    private static void Hill(Transform canvas, string name, Vector2 at, Vector2 size, Color color)
    {
        var img = MenuBackdrop.Shape(canvas, name, at, size, color, ImageShape.Circle);
        float shown = (at.Y + size.Y / 2f - (MenuBackdrop.GroundTop - 2f)) / size.Y;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Vertical;
        // For a vertical fill, origin 1 is the top edge, so fillAmount keeps the upper part of the
        // circle and drops what lies below.
        img.fillOrigin = 1;
        img.fillAmount = Math.Clamp(shown, 0f, 1f);
    }

    /// <summary>
    /// Integer division rounded up: 15 stages give 1 page, 16 give 2, and 0 give none.
    /// </summary>
    public static int PageCount(int stages) => (stages + PerPage - 1) / PerPage;

    public static void DefineSprites(GameHost host)
    {
        SpriteLibrary.Define(host, StarSprite, () => Star(96, StarRim, StarGold));
        // Drawn in plain white because StageButton tints it through the Image colour; the arrow
        // and the inactive tile are white for the same reason.
        SpriteLibrary.Define(host, StarSlotSprite, () => Star(96, Color.white, Color.white));
        SpriteLibrary.Define(host, LockSprite, Lock);
        // Arrow has two overloads. The method group here binds to the one without parameters,
        // which draws the picture; the other builds a page button that shows it.
        SpriteLibrary.Define(host, ArrowSprite, Arrow);
        SpriteLibrary.Define(host, TileActiveSprite, () => new SpritePicture(80, 40).RoundedRect(4, 8, 72, 24, 12, StarGold));
        SpriteLibrary.Define(host, TileInactiveSprite, () => new SpritePicture(80, 40).Circle(40, 20, 10, Color.white));
    }

    // a five-pointed star, a rim of one colour around a face of another
    private static SpritePicture Star(int size, Color rim, Color face)
    {
        var pic = new SpritePicture(size, size);
        // The rim is the larger star, and the face is painted over it around the same centre. At
        // size 96 the outer radii are about 47 and 36.5, which leaves a rim of about 10.5 at the
        // tips and less at the notches.
        pic.Polygon(rim, StarPoints(size / 2f, size * 0.54f, size * 0.49f));
        pic.Polygon(face, StarPoints(size / 2f, size * 0.54f, size * 0.38f));
        return pic;
    }

    /// <summary>
    /// Returns the outline as ten points, 36 degrees apart, starting straight up from the centre.
    /// Even indexes are tips at the outer radius, odd ones are notches at 0.45 of it: an outer
    /// radius of 47 puts the notches at about 21.
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : outer * 0.45f;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return p;
    }

    private static SpritePicture Lock()
    {
        var body = Color.FromBytes(0xF4, 0xF6, 0xFA);
        var dark = Color.FromBytes(0x3A, 0x42, 0x52);
        var pic = new SpritePicture(80, 96);
        // The shackle is a full ring centred at height 58. The body is drawn afterwards and
        // reaches up to 60, so it hides the lower half and leaves an arch; in the other order the
        // whole ring would show.
        pic.Ring(40, 58, 22, 9, body);
        pic.RoundedRect(6, 4, 68, 56, 12, body);
        pic.Circle(40, 38, 8, dark);
        pic.Capsule(new Vector2(40, 34), new Vector2(40, 20), 4, dark);
        return pic;
    }

    // a chevron pointing right
    private static SpritePicture Arrow() => new SpritePicture(64, 64)
        .Polygon(Color.white, new Vector2(20, 8), new Vector2(34, 8), new Vector2(54, 32), new Vector2(34, 56), new Vector2(20, 56), new Vector2(40, 32));

    /// <summary>The stage button template: face, shine and shadow, the number, three star places and the lock.</summary>
    public static GameObject StageButton()
    {
        var root = GameObject.CreateUI(ButtonTemplate);
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        // A see-through image covering the whole button takes the pointer. The shadow, face, lip,
        // stars and lock have raycastTarget off, so they do not catch the press in front of it.
        var hit = root.AddComponent<Image>();
        hit.color = new Color(1f, 1f, 1f, 0f);

        var shadow = UiKit.Rounded(root.transform, "Shadow", UiStyle.Shadow, 26f);
        Place(shadow, new Vector2(0f, -UiStyle.ShadowDrop), new Vector2(ButtonSize, ButtonSize));
        var face = UiKit.Rounded(root.transform, "Face", WonFace, 26f);
        Place(face, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        // a darker lip along the bottom gives the face some depth, whatever its colour
        var lip = UiKit.Rounded(face.transform, "Lip", new Color(0f, 0f, 0f, 0.16f), 26f);
        // Stretched across the face's full width and fixed to its bottom edge, 52 units high. It
        // does not go through Place, so its raycastTarget has to be switched off separately.
        var lipRt = (RectTransform)lip.transform;
        lipRt.anchorMin = Vector2.Zero;
        lipRt.anchorMax = new Vector2(1f, 0f);
        lipRt.pivot = new Vector2(0.5f, 0f);
        lipRt.sizeDelta = new Vector2(0f, 52f);
        lip.GetComponent<Image>()!.raycastTarget = false;

        var number = UiKit.Label(root.transform, "Number", null, 50, new Vector2(ButtonSize - 12f, 62f), bold: true, text: "1");
        ((RectTransform)number.transform).anchoredPosition = new Vector2(0f, 16f);

        // Groups the three star places under one object, which the controller receives as
        // ActiveTransform, so they can be shown or hidden together while the lock takes the same
        // area.
        var active = GameObject.CreateUI("Active", root.transform);
        Place(active, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits higher than its neighbours: places 0, 1 and 2 are
            // at x -35, 0 and 35, with heights -37, -30 and -37.
            float size = i == 1 ? 38f : 30f;
            var slot = GameObject.CreateUI("Slot" + i, active.transform);
            Place(slot, new Vector2((i - 1) * 35f, i == 1 ? -30f : -37f), new Vector2(size, size));
            var slotImage = slot.AddComponent<Image>();
            slotImage.sprite = SpriteLibrary.Get(StarSlotSprite);
            slotImage.color = new Color(0f, 0f, 0f, 0.25f);
            // Set by hand because Place ran before this Image existed, and Place can only switch
            // off an image it finds. The same holds for the star and the lock below.
            slotImage.raycastTarget = false;
            var star = GameObject.CreateUI("Star", slot.transform);
            // Four units larger than its slot, so a shown star covers the slot completely. It is
            // the slot's child, so hiding the star leaves the dark empty place visible.
            Place(star, Vector2.Zero, new Vector2(size + 4f, size + 4f));
            var starImage = star.AddComponent<Image>();
            starImage.sprite = SpriteLibrary.Get(StarSprite);
            starImage.raycastTarget = false;
            stars[i] = star;
        }

        var lockIcon = GameObject.CreateUI("Lock", root.transform);
        Place(lockIcon, new Vector2(0f, -34f), new Vector2(30f, 36f));
        var lockImage = lockIcon.AddComponent<Image>();
        lockImage.sprite = SpriteLibrary.Get(LockSprite);
        lockImage.raycastTarget = false;
        lockIcon.SetActive(false);

        // The controller gets references to the parts that change from stage to stage, and the
        // colours for each state. Starvang holds the gold stars from left to right, not the slots
        // beneath them.
        var c = root.AddComponent<SelectStageButtonController>();
        c.LevelNameTexts = new[] { number };
        c.Starvang = stars;
        c.ActiveTransform = active;
        c.LockTransform = lockIcon;
        c.face = face.GetComponent<Image>();
        c.wonColor = WonFace;
        c.openColor = OpenFace;
        c.lockedColor = LockedFace;
        c.numberColor = UiStyle.TextLight;
        c.lockedNumberColor = new Color(1f, 1f, 1f, 0.82f);
        var lurch = root.AddComponent<ButtonLurchController>();
        lurch.onClicked.AddListener(c.ButtonClicked);
        root.AddComponent<ScrollRectDragPass>();
        return root;
    }

    /// <summary>
    /// Sets size and position relative to the object's anchors, which it leaves alone. It also
    /// stops an Image from catching the pointer, but only if the Image is already on the object
    /// when this is called.
    /// </summary>
    private static void Place(GameObject go, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        if (go.GetComponent<Image>() is { } img) img.raycastTarget = false;
    }

    /// <summary>Builds the screen under <paramref name="canvas"/>: the root starts inactive, and <see cref="Finish"/> switches it on.</summary>
    public static StageMapController Build(Transform canvas, int stages)
    {
        var root = GameObject.CreateUI("StageMap", canvas);
        UiKit.Stretch((RectTransform)root.transform);
        // Switched off before any component is added, so that the controllers wake only in Finish,
        // when the fields assigned below are filled.
        root.SetActive(false);

        // along the top: Back, the title, the player's level
        var backButton = UiKit.Button(root.transform, "BackButton", "UIBack", UiStyle.Neutral, 190f, 70f);
        var brt = (RectTransform)backButton.transform;
        brt.anchorMin = brt.anchorMax = new Vector2(0f, 1f);
        // The position is that of the button's centre, so half its size is added to the margins:
        // 32 from the left edge plus 95, and 30 from the top plus 35.
        brt.anchoredPosition = new Vector2(32f + 95f, -30f - 35f);
        var title = GameObject.CreateUI("Title", root.transform);
        var trt = (RectTransform)title.transform;
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 1f);
        trt.sizeDelta = new Vector2(600f, 70f);
        trt.anchoredPosition = new Vector2(0f, -64f);
        // Same text and size as the label after it, made first so that it is drawn underneath, and
        // shifted by (2, -3) to give a light edge.
        var titleShadow = UiKit.Label(title.transform, "Shadow", "UILevels", UiStyle.PanelTitleSize + 6, new Vector2(600f, 70f), new Color(1f, 1f, 1f, 0.7f), bold: true);
        ((RectTransform)titleShadow.transform).anchoredPosition = new Vector2(2f, -3f);
        UiKit.Label(title.transform, "Text", "UILevels", UiStyle.PanelTitleSize + 6, new Vector2(600f, 70f), UiStyle.Ink, bold: true);
        var levelView = LevelView(root.transform);

        // the paged list
        var map = GameObject.CreateUI("Map", root.transform);
        var mrt = (RectTransform)map.transform;
        mrt.anchorMin = new Vector2(0f, 0.5f);
        mrt.anchorMax = new Vector2(1f, 0.5f);
        mrt.sizeDelta = new Vector2(0f, MapHeight);
        mrt.anchoredPosition = new Vector2(0f, MapCentreY);
        // Invisible, but it gives a drag that starts between the buttons something to hit.
        map.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var scroll = map.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        // the list places its pages itself; the wheel turns pages (the screen's keys)
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.scrollSensitivity = 0f;
        var viewport = GameObject.CreateUI("Viewport", map.transform);
        UiKit.Stretch((RectTransform)viewport.transform);
        viewport.AddComponent<RectMask2D>();
        scroll.viewport = (RectTransform)viewport.transform;
        var content = GameObject.CreateUI("Content", viewport.transform);
        var crt = (RectTransform)content.transform;
        // Read once, while building, so the canvas needs its final width by now; 1280 serves when
        // the canvas is not a RectTransform. Each page gets this width and the row has no spacing,
        // so page p begins p widths along the row and one page fills the view.
        float width = canvas is RectTransform c ? c.rect.width : 1280f;
        crt.sizeDelta = new Vector2(width, MapHeight);
        var row = content.AddComponent<StackLayout>();
        row.vertical = false;
        row.spacing = 0f;
        row.fitSize = true;
        scroll.content = crt;

        // A missing template is logged and building goes on: the pages get a null Prefab, while
        // the title, arrows and tiles still appear.
        var template = Resources.Load(ButtonTemplate)?.GetComponent<SelectStageButtonController>();
        if (template == null) Log.Error($"stage map: no '{ButtonTemplate}' template; the pages stay empty");
        int pageCount = PageCount(stages);
        var pages = new SelectStageButtonPackageController[pageCount];
        // Every page but the last holds 15 stages and the last one takes the rest: 37 stages make
        // pages of 15, 15 and 7.
        for (int p = 0; p < pageCount; p++) pages[p] = Page(content.transform, p, Math.Min(PerPage, stages - p * PerPage), width, template);

        // This one pager is shared by the map panel, the page tiles and the screen controller, so
        // the arrows, tiles and keys all work on the same list.
        var pager = map.AddComponent<ScrollRectButtonController>();
        pager.scrollRect = scroll;
        pager.buttonMoveTime = 0.3f;
        pager.dragMaximumTime = 0.45f;
        pager.fastDragTime = 0.35f;
        pager.fastDragVelocity = 300f;
        pager.back = Arrow(map.transform, "Left", -1);
        pager.next = Arrow(map.transform, "Right", +1);
        var fade = map.AddComponent<ScrollRectChildTitleColor>();
        fade.scaleFrom = 1f;
        fade.scaleTo = 0f;
        fade.startScale = 0.25f;
        fade.endScale = 0.9f;
        map.AddComponent<GameMap_LevelPanelController>().ButtonController = pager;

        // on the ground: the page tiles and the keys
        Tiles(root.transform, scroll, pager, pageCount);
        var hint = UiKit.Label(root.transform, "KeyboardHint", "UIKeyboardHint", UiStyle.CaptionSize, new Vector2(900f, 30f), new Color(1f, 1f, 1f, 0.85f));
        var hrt = (RectTransform)hint.transform;
        hrt.anchorMin = hrt.anchorMax = new Vector2(0.5f, 0f);
        hrt.anchoredPosition = new Vector2(0f, 26f);

        // Added last because it needs the finished pager and pages. The escape detector is handed
        // to it as a field, while the Back button calls its back method directly.
        var controller = root.AddComponent<StageMapController>();
        controller.list = pager;
        controller.pages = pages;
        controller.columns = Columns;
        controller.ringColor = UiStyle.Focus;
        controller.ringWidth = UiStyle.FocusRingWidth;
        var back = root.AddComponent<EscapeDetector>();
        back.invokeOrder = UiStyle.ScreenEscapeOrder;
        controller.escape = back;
        backButton.onClicked.AddListener(controller.back);
        _ = levelView;
        return controller;
    }

    /// <summary>Switches the screen on (the pages wake up together, each seeing all the others) and lays out the row of pages.</summary>
    public static void Finish(StageMapController map)
    {
        map.gameObject.SetActive(true);
        // Build does not apply this row's layout itself, so it happens here, once the pages are
        // active. If the list, its scroll rect or the content is null, the layout is skipped and
        // the screen is still switched on.
        if (map.list?.scrollRect?.content is { } content) content.GetComponent<StackLayout>()?.Apply();
    }

    /// <summary>
    /// Builds one page; index counts from 0 and count is the number of stages on it, 1 to 15. The
    /// buttons themselves are not made here, only an empty place for each one, which carries the
    /// template.
    /// </summary>
    private static SelectStageButtonPackageController Page(Transform content, int index, int count, float width, SelectStageButtonController? template)
    {
        var page = GameObject.CreateUI("Page" + (index + 1), content);
        var prt = (RectTransform)page.transform;
        prt.sizeDelta = new Vector2(width, MapHeight);
        // The two clamps have no size and nothing to draw; they mark the middle of the page's left
        // and right edges for the package controller.
        var left = GameObject.CreateUI("LeftClamp", page.transform);
        var lrt = (RectTransform)left.transform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0f, 0.5f);
        lrt.sizeDelta = Vector2.Zero;
        var right = GameObject.CreateUI("RightClamp", page.transform);
        var rrt = (RectTransform)right.transform;
        rrt.anchorMin = rrt.anchorMax = new Vector2(1f, 0.5f);
        rrt.sizeDelta = Vector2.Zero;

        var body = GameObject.CreateUI("Content", page.transform);
        UiKit.Stretch((RectTransform)body.transform);
        // Stages count from 0 here and in StartButtonID, but from 1 in names and titles. Page
        // index 1 has first = 15, its title reads 16 – 30 and its first place is called Stage16.
        int first = index * PerPage;
        var title = GameObject.CreateUI("Title", body.transform);
        var titleRt = (RectTransform)title.transform;
        titleRt.sizeDelta = new Vector2(600f, 40f);
        titleRt.anchoredPosition = new Vector2(0f, 226f);
        // A page with a single stage shows one number instead of a range: with 31 stages the third
        // page reads 31.
        string range = count > 1 ? $"{first + 1} – {first + count}" : (first + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiKit.Label(title.transform, "Text", null, UiStyle.BodySize, new Vector2(600f, 40f), UiStyle.Ink, bold: true, text: GameLanguage.format("UIStage", range));

        var grid = GameObject.CreateUI("Grid", body.transform);
        ((RectTransform)grid.transform).anchoredPosition = new Vector2(0f, -16f);
        var layout = grid.AddComponent<GridLayout>();
        layout.columns = Columns;
        layout.cellSize = new Vector2(ButtonSize, ButtonSize);
        layout.spacing = ButtonGap;
        layout.fitSize = false;
        // places only: a page makes its buttons when it is first seen, so the map opens quickly
        var places = new SelectStageButtonUpdater?[count];
        for (int i = 0; i < count; i++)
        {
            var place = GameObject.CreateUI("Stage" + (first + i + 1), grid.transform);
            ((RectTransform)place.transform).sizeDelta = new Vector2(ButtonSize, ButtonSize);
            places[i] = place.AddComponent<SelectStageButtonUpdater>();
            places[i]!.Prefab = template;
        }
        // a full page's grid, so a short last page lines up with the others
        ((RectTransform)grid.transform).sizeDelta = new Vector2(Columns * ButtonSize + (Columns - 1) * ButtonGap.X, Rows * ButtonSize + (Rows - 1) * ButtonGap.Y);
        // Has to come after the grid's size is set, because the places are measured from that
        // size.
        PlaceInGrid(grid.transform, count);

        var c = page.AddComponent<SelectStageButtonPackageController>();
        // Both arrays have one entry per stage in the same order. Buttons starts with nulls only,
        // as no button exists yet.
        c.Buttons = new SelectStageButtonController?[count];
        c.Places = places;
        c.StartButtonID = first;
        c.Content = body;
        c.LeftClamp = left.transform;
        c.RightClamp = right.transform;
        return c;
    }

    // rows from the top-left of a full grid (the grid layout would centre a short row)
    private static void PlaceInGrid(Transform grid, int count)
    {
        var size = ((RectTransform)grid).sizeDelta;
        for (int i = 0; i < count && i < grid.childCount; i++)
        {
            var rt = (RectTransform)grid.GetChild(i);
            int row = i / Columns, col = i % Columns;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            // Steps from the grid's top-left corner to the centre of a cell. With a 784 by 432
            // grid, place 0 lands at (-328, 152), place 7 (row 1, column 2) at (0, 0) and place 14
            // at (328, -152).
            rt.anchoredPosition = new Vector2(-size.X / 2f + col * (ButtonSize + ButtonGap.X) + ButtonSize / 2f, size.Y / 2f - row * (ButtonSize + ButtonGap.Y) - ButtonSize / 2f);
        }
    }

    // a round button with a chevron and a shadow disc under it
    private static ButtonLurchController Arrow(Transform parent, string name, int direction)
    {
        // Direction is -1 for the left button and +1 for the right. It picks the edge to anchor to
        // and turns the offset inwards, so either centre lies 86 units from its own edge.
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(direction < 0 ? 0f : 1f, 0.5f);
        rt.sizeDelta = new Vector2(84f, 84f);
        rt.anchoredPosition = new Vector2(direction * -86f, 0f);
        go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var shadow = UiKit.Rounded(go.transform, "Shadow", UiStyle.Shadow, 0f);
        shadow.GetComponent<Image>()!.shape = ImageShape.Circle;
        Place(shadow, new Vector2(0f, -UiStyle.ShadowDrop), new Vector2(84f, 84f));
        var face = UiKit.Rounded(go.transform, "Face", UiStyle.Secondary, 0f);
        face.GetComponent<Image>()!.shape = ImageShape.Circle;
        Place(face, Vector2.Zero, new Vector2(84f, 84f));
        var icon = GameObject.CreateUI("Icon", go.transform);
        var irt = (RectTransform)icon.transform;
        irt.sizeDelta = new Vector2(44f, 44f);
        irt.anchoredPosition = new Vector2(direction * 3f, 0f);
        // The picture points right, so the left button mirrors it. The 3 unit shift above follows
        // the direction too, moving the chevron towards its tip.
        if (direction < 0) irt.localScale = new Vector3(-1f, 1f, 1f);
        var img = icon.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get(ArrowSprite);
        img.raycastTarget = false;
        return go.AddComponent<ButtonLurchController>();
    }

    /// <summary>
    /// Builds the plate in the top right corner, 32 from the side and 30 from the top, with the
    /// level's name above a progress bar.
    /// </summary>
    private static LevelViewController LevelView(Transform parent)
    {
        var plate = UiKit.Rounded(parent, "PlayerLevel", UiStyle.Card, 20f);
        var prt = (RectTransform)plate.transform;
        prt.anchorMin = prt.anchorMax = new Vector2(1f, 1f);
        prt.sizeDelta = new Vector2(260f, 76f);
        prt.anchoredPosition = new Vector2(-32f - 130f, -30f - 38f);
        plate.GetComponent<Image>()!.raycastTarget = false;
        var name = UiKit.Label(plate.transform, "LevelName", null, UiStyle.BodySize, new Vector2(230f, 34f), UiStyle.Gold, bold: true, text: "LEVEL 1");
        ((RectTransform)name.transform).anchoredPosition = new Vector2(0f, 13f);
        var bar = UiKit.Rounded(plate.transform, "Bar", UiStyle.Well, 8f);
        Place(bar, new Vector2(0f, -20f), new Vector2(220f, 16f));
        var fill = UiKit.Rounded(bar.transform, "Fill", UiStyle.Primary, 8f);
        Place(fill, Vector2.Zero, new Vector2(220f, 16f));
        var fillImage = fill.GetComponent<Image>()!;
        // The fill keeps the bar's full 220 width and is cut by its fillAmount from the left, so
        // progress changes without resizing the rounded picture.
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillOrigin = 0;
        var view = plate.AddComponent<LevelViewController>();
        view.LevelName = name;
        view.ImageTop = fillImage;
        return view;
    }

    /// <summary>
    /// Needs the finished scroll rect and pager, which the panel refers to. It makes exactly one
    /// tile per page, and with no pages the row stays empty.
    /// </summary>
    private static void Tiles(Transform parent, ScrollRect scroll, ScrollRectButtonController pager, int pageCount)
    {
        var tiles = GameObject.CreateUI("PageTiles", parent);
        var trt = (RectTransform)tiles.transform;
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 0f);
        trt.anchoredPosition = new Vector2(0f, 82f);
        var row = tiles.AddComponent<StackLayout>();
        row.vertical = false;
        row.spacing = 2f;
        row.fitSize = true;
        // one tile per page up front (the panel would copy the first one, at a higher cost on the first opening)
        for (int p = 0; p < pageCount; p++)
        {
            var tile = GameObject.CreateUI("Tile", tiles.transform);
            ((RectTransform)tile.transform).sizeDelta = new Vector2(44f, 44f);
            // The see-through 44 by 44 square is the area to press; the visible picture inside is
            // only 40 by 20 and ignores the pointer.
            tile.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
            var picture = GameObject.CreateUI("Picture", tile.transform);
            ((RectTransform)picture.transform).sizeDelta = new Vector2(40f, 20f);
            var img = picture.AddComponent<Image>();
            img.sprite = SpriteLibrary.Get(TileInactiveSprite);
            img.raycastTarget = false;
            tile.AddComponent<AnchorViewTileButton>();
        }
        // Applied once all tiles exist, so the row is sized and centred around them: three tiles
        // take 3 * 44 + 2 * 2 = 136 units.
        row.Apply();
        var panel = tiles.AddComponent<AnchorPanelController>();
        panel.scrollRect = scroll;
        panel.scrollrectButton = pager;
        panel.activeSprite = SpriteLibrary.Get(TileActiveSprite);
        panel.inactiveSprite = SpriteLibrary.Get(TileInactiveSprite);
        panel.activeColor = Color.white;
        panel.inactiveColor = new Color(1f, 1f, 1f, 0.75f);
    }
}
