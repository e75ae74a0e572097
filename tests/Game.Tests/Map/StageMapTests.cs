/*
 * Checks the stage map scene: its opening page, its buttons, and its control by touch, keys, wheel
 * and swipe. Map writes results into the store first and then loads the scene, since the map takes
 * its opening page and locks from there. Stages are numbered from 0 and shown from 1, with 15 to a
 * page in rows of 5, so 202 stages fill 14 pages and the last holds 7. After input the tests run
 * the clock so that page turns can finish before they look. A few tests build single parts, such
 * as a button place or a row of tiles, without the map.
 */
using QuillHaven.App;
using QuillHaven.Content.Scenes;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;
using QuillHaven.Modes.Map;

namespace QuillHaven.Game.Tests.Map;

public class StageMapTests
{
    /// <summary>A fresh game with <paramref name="won"/> stages won (score <paramref name="score"/>), the next one open, and the map shown.</summary>
    private static ShellFixture Map(int won = 0, int score = 0, int? lastPlayLevel = null, Action? before = null)
    {
        var f = new ShellFixture();
        // Stages below won get the score, and the one after them is opened. When all are won there
        // is no next stage, hence the bounds check.
        for (int i = 0; i < won; i++) StageList.levels[i].Score.value = score;
        if (won < StageList.Count) StageList.levels[won].Score.value = StageList.Unlocked;
        // By default the map opens on the stage just unlocked, limited to the last one in the
        // table.
        StageList.LastPlayLevel.value = lastPlayLevel ?? Math.Min(won, StageList.Count - 1);
        // Runs after the default results are written and before the scene loads, so a test can
        // override any of them.
        before?.Invoke();
        f.Load(StageMapScene.Name);
        f.H.RunSeconds(0.5);
        return f;
    }

    private static StageMapController Controller(ShellFixture f) => f.Find<StageMapController>();

    /// <summary>
    /// Works only for stages whose page has been shown, because ButtonOf has no button to return
    /// for a page not yet made.
    /// </summary>
    private static SelectStageButtonController Button(ShellFixture f, int stage) => Controller(f).ButtonOf(stage)!;

    /// <summary>
    /// The page is the stored stage divided by 15, rounded down: 14 gives 0, 15 gives 1 and 201
    /// gives 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(100, 6)]
    [InlineData(201, 13)]
    // a damaged save still opens on a page that is there, with its buttons showing
    [InlineData(-7, 0)]
    [InlineData(5000, 13)]
    public void The_map_opens_on_the_page_of_the_latest_unlocked_stage(int lastPlayLevel, int page)
    {
        // With 20 stages won the newest open stage is 20, on page 1. The other pages expected here
        // show that the stored last played stage decides.
        using var f = Map(won: 20, score: 30, lastPlayLevel: lastPlayLevel);
        var map = Controller(f);
        Assert.True(SelectStageButtonPackageController.Updating);
        Assert.Equal(page, map.middlePage);
        Assert.Equal(page, map.PageOf(map.focusedStage));
        // only the page on screen draws its buttons
        for (int p = 0; p < map.pages.Length; p++) Assert.Equal(p == page, map.pages[p].Content!.activeSelf);
        // The tile row has to agree with the map about the current page.
        Assert.Equal(page, f.Find<AnchorPanelController>().lastActiveID);
    }

    [Fact]
    public void A_fresh_install_shows_stage_1_open_and_every_other_stage_locked()
    {
        // Uses the bare fixture rather than Map, so no result is written by the test and the
        // defaults are what is seen.
        using var f = new ShellFixture();
        f.Load(StageMapScene.Name);
        f.H.RunSeconds(0.5);
        var map = Controller(f);
        Assert.Equal(0, map.middlePage);
        Assert.Equal(0, map.focusedStage);
        Assert.Equal(14, map.pages.Length);
        // Fourteen full pages would hold 210 buttons; a sum of 202 proves that the last page is
        // cut to 7.
        Assert.Equal(StageList.Count, map.pages.Sum(p => p.Buttons.Length));
        var first = Button(f, 0);
        Assert.Equal("1", first.LevelNameTexts[0].text);
        Assert.True(first.ActiveTransform!.activeSelf);
        Assert.False(first.LockTransform!.activeSelf);
        // Stops at stage 14 because only the first page has made its buttons so far.
        for (int s = 1; s < 15; s++)
        {
            Assert.False(Button(f, s).ActiveTransform!.activeSelf);
            Assert.True(Button(f, s).LockTransform!.activeSelf);
            Assert.Equal((s + 1).ToString(), Button(f, s).LevelNameTexts[0].text);
        }
    }

    [Theory]
    // stage 1 has 3 enemies: Silver from 3, Golden 4, Diamond 5, Master 6
    [InlineData(6, 3, true)]
    [InlineData(5, 3, true)]
    [InlineData(4, 2, true)]
    [InlineData(3, 1, true)]
    [InlineData(-1, 0, true)]
    [InlineData(-2, 0, false)]
    [InlineData(-9, 0, false)]
    public void A_stage_shows_stars_for_its_best_medal_and_a_lock_while_shut(int result, int stars, bool open)
    {
        // Replaces the -1 that Map gave stage 0. A result of -1 is open without stars, while -2
        // and below show the lock.
        using var f = Map(before: () => StageList.levels[0].Score.value = result);
        var b = Button(f, 0);
        Assert.Equal(stars, b.Starvang.Count(s => s.activeSelf));
        // Stars light from the first one on, without gaps; the count above could not tell that.
        for (int i = 0; i < stars; i++) Assert.True(b.Starvang[i].activeSelf);
        Assert.Equal(open, b.ActiveTransform!.activeSelf);
        Assert.Equal(!open, b.LockTransform!.activeSelf);
    }

    [Fact]
    public void Touching_a_locked_stage_does_nothing_and_an_open_one_picks_it_to_play()
    {
        using var f = Map(won: 3, score: 9);
        // Level is static and outlives a test, so it is cleared to keep an earlier choice from
        // deciding this check.
        LevelPlayingSceneController.Level = null;
        // Stage 7 is on the first page but locked: stages 0 to 2 are won and only 3 is open.
        Button(f, 7).ButtonClicked();
        f.H.RunSeconds(0.5);
        Assert.Null(LevelPlayingSceneController.Level);
        Assert.Equal(StageMapScene.Name, f.ActiveScene);
        // The touch must not have changed the stored result either.
        Assert.Equal(StageList.Locked, StageList.levels[7].Score.value);

        Button(f, 3).ButtonClicked();
        f.H.Step();
        Assert.Same(StageList.levels[3], LevelPlayingSceneController.Level);
        // The scene changes only if the host knows the match scene; otherwise the map stays, and
        // the chosen Level is the proof that the touch worked.
        bool matchBuilt = f.H.Host.Scenes.HasScene(GameSceneManager.LevelPlayingScene);
        Assert.Equal(matchBuilt ? GameSceneManager.LevelPlayingScene : StageMapScene.Name, f.ActiveScene);
    }

    /// <summary>
    /// Left and right move by 1, up and down by 5, and the page keys by 15. Tab then Down goes 0,
    /// 1, 6. A third Down from 10 stays, as that is the bottom row of the page. Home and End keep
    /// the place on the page: 201 is place 6 of the last page, so Home leads to 6, and End from 2
    /// leads to 195 + 2 = 197.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow }, 3, 0)]
    [InlineData(0, new[] { KeyCode.Tab, KeyCode.DownArrow }, 6, 0)]
    [InlineData(0, new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow }, 10, 0)]
    [InlineData(0, new[] { KeyCode.LeftArrow, KeyCode.UpArrow }, 0, 0)]
    [InlineData(14, new[] { KeyCode.RightArrow }, 15, 1)]
    [InlineData(15, new[] { KeyCode.LeftArrow }, 14, 0)]
    [InlineData(2, new[] { KeyCode.PageDown }, 17, 1)]
    [InlineData(2, new[] { KeyCode.PageDown, KeyCode.PageDown, KeyCode.PageUp }, 17, 1)]
    [InlineData(2, new[] { KeyCode.PageUp }, 2, 0)]
    [InlineData(2, new[] { KeyCode.End }, 197, 13)]
    [InlineData(201, new[] { KeyCode.Home }, 6, 0)]
    [InlineData(201, new[] { KeyCode.RightArrow, KeyCode.UpArrow }, 196, 13)]
    // from a full row down onto the short last row of the last page: its last stage
    [InlineData(197, new[] { KeyCode.DownArrow }, 201, 13)]
    [InlineData(201, new[] { KeyCode.PageUp }, 186, 12)]
    public void Keys_move_the_focus_and_turn_the_pages(int start, KeyCode[] keys, int stage, int page)
    {
        using var f = Map(won: start, score: 9);
        var map = Controller(f);
        // Confirms the starting point, since a wrong start could make the later result misleading.
        Assert.Equal(start, map.focusedStage);
        foreach (var k in keys)
        {
            f.Press(k);
            // Lets a page turn finish before the next key is pressed.
            f.H.RunSeconds(0.5);
        }
        Assert.Equal(stage, map.focusedStage);
        Assert.Equal(page, map.middlePage);
    }

    [Theory]
    [InlineData(-1f, 2)]
    [InlineData(1f, 0)]
    public void A_wheel_notch_turns_one_page(float wheel, int page)
    {
        // Stage 16 is on page 1, which leaves a page on either side for the wheel to reach.
        using var f = Map(won: 16, score: 9, lastPlayLevel: 16);
        f.Input.Scroll(new Vector2(0f, wheel));
        f.H.RunSeconds(0.6);
        Assert.Equal(page, Controller(f).middlePage);
    }

    [Fact]
    public void Enter_plays_the_focused_stage_only_when_it_is_open()
    {
        // Stage 0 is won and stage 1 open, so the focus starts on 1. Right moves it to locked
        // stage 2, where Enter must do nothing, and Left brings it back.
        using var f = Map(won: 1, score: 9);
        LevelPlayingSceneController.Level = null;
        f.Press(KeyCode.RightArrow);
        f.Press(KeyCode.Return);
        Assert.Null(LevelPlayingSceneController.Level);
        f.Press(KeyCode.LeftArrow);
        f.Press(KeyCode.Return);
        Assert.Same(StageList.levels[1], LevelPlayingSceneController.Level);
    }

    [Fact]
    public void A_page_tile_takes_the_map_to_its_page_and_a_drag_lights_the_tile_of_the_new_page()
    {
        using var f = Map();
        var tiles = f.Find<AnchorPanelController>();
        Assert.Equal(14, tiles.transform.childCount);
        tiles.transform.GetChild(5).GetComponent<AnchorViewTileButton>()!.buttonTouched();
        f.H.RunSeconds(0.6);
        Assert.Equal(5, Controller(f).middlePage);
        Assert.Equal(5, tiles.lastActiveID);
        // The focus keeps its place when the page changes: place 0 on page 5 is 5 * 15 = 75.
        Assert.Equal(75, Controller(f).focusedStage);
        // The picture is the first child of each tile; page 5 has the active sprite and page 0 has
        // gone back to the inactive one.
        Assert.Same(tiles.activeSprite, tiles.transform.GetChild(5).GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Same(tiles.inactiveSprite, tiles.transform.GetChild(0).GetChild(0).GetComponent<Image>()!.sprite);

        // a quick swipe to the left, starting on a stage button
        var from = new Vector2(100f, 60f);
        f.Input.PointerDown(from);
        f.H.Step();
        // Five moves of 50 units with a step after each make the pointer travel 250 units to the
        // left over several frames, rather than jump.
        for (int i = 1; i <= 5; i++)
        {
            f.Input.PointerMove(from - new Vector2(50f * i, 0f));
            f.H.Step();
        }
        f.Input.PointerUp();
        f.H.RunSeconds(1f);
        Assert.Equal(6, Controller(f).middlePage);
        Assert.Equal(6, tiles.lastActiveID);
        Assert.Equal(StageMapScene.Name, f.ActiveScene);
    }

    [Fact]
    public void Escape_and_Back_lead_to_the_start_screen_and_its_Levels_button_leads_back()
    {
        using var f = Map();
        f.Press(KeyCode.Escape);
        f.H.Step();
        Assert.Equal(GameSceneManager.StartScene, f.ActiveScene);
        // The way back goes through the start screen's own button, so both directions of the link
        // are covered.
        f.Find<StartSceneController>().levelsButton();
        f.H.RunSeconds(0.5);
        Assert.Equal(StageMapScene.Name, f.ActiveScene);
        Controller(f).back();
        f.H.Step();
        Assert.Equal(GameSceneManager.StartScene, f.ActiveScene);
    }

    /// <summary>
    /// A level takes 1000 points: 3400 is level 4 with 400 of 1000 filled. 250000 would be level
    /// 251, but the level stops at 200 with a full bar.
    /// </summary>
    [Theory]
    [InlineData(0L, "LEVEL 1", 0f)]
    [InlineData(999L, "LEVEL 1", 0.999f)]
    [InlineData(1000L, "LEVEL 2", 0f)]
    [InlineData(3400L, "LEVEL 4", 0.4f)]
    [InlineData(250000L, "LEVEL 200", 1f)]
    public void The_level_bar_shows_the_player_level_and_the_progress_inside_it(long exp, string text, float fill)
    {
        using var f = Map(before: () => UserLevelList.EXP.value = exp);
        var view = f.Find<LevelViewController>();
        Assert.Equal(text, view.LevelName!.text);
        Assert.Equal(fill, view.ImageTop!.fillAmount, 0.001f);
    }

    [Fact]
    public void A_button_place_makes_its_button_once_centred_with_its_stage()
    {
        using var f = new ShellFixture();
        var canvas = Canvas.Create("Canvas");
        var place = GameObject.CreateUI("Place", canvas.transform);
        var updater = place.AddComponent<SelectStageButtonUpdater>();
        updater.Prefab = QuillHaven.Host.Assets.Resources.Load(QuillHaven.Content.Ui.StageMapUi.ButtonTemplate)!.GetComponent<SelectStageButtonController>();
        updater.LevelID = 41;
        // Gives the place two frames to act by itself before Make is called, so the count at the
        // end also catches a second button.
        f.H.StepFrames(2);
        updater.Make();
        var b = updater.Button!;
        Assert.Same(place.transform, b.transform.parent);
        Assert.Equal(41, b.LevelID);
        Assert.Equal(Vector2.Zero, ((RectTransform)b.transform).anchoredPosition);
        Assert.Equal("42", b.LevelNameTexts[0].text);
        Assert.True(b.gameObject.activeSelf);
        Assert.Same(b, updater.Button);
        // The search includes inactive children, so a hidden duplicate would be found too.
        Assert.Single(place.GetComponentsInChildren<SelectStageButtonController>(true));
    }

    [Fact]
    public void Pages_make_their_buttons_when_first_seen()
    {
        using var f = Map();
        var map = Controller(f);
        Assert.All(map.pages[0].Buttons, b => Assert.NotNull(b));
        // The array already has its full length with null entries, so code walking over Buttons
        // must expect null until the page is shown.
        Assert.All(map.pages[5].Buttons, b => Assert.Null(b));
        map.ShowPage(5);
        f.H.RunSeconds(0.6);
        Assert.All(map.pages[5].Buttons, b => Assert.NotNull(b));
        Assert.Equal("76", map.pages[5].Buttons[0]!.LevelNameTexts[0].text);
        Assert.True(map.pages[5].Buttons[0]!.LockTransform!.activeSelf);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(3, 1)]
    [InlineData(1, 14)]
    [InlineData(2, 0)]
    public void setNumberOfTile_leaves_exactly_that_many_tiles_copying_the_first(int have, int want)
    {
        using var f = new ShellFixture();
        var canvas = Canvas.Create("Canvas");
        var row = GameObject.CreateUI("Tiles", canvas.transform);
        // The row stays inactive while it is set up, so setNumberOfTile is tested without the
        // panel running.
        row.SetActive(false);
        for (int i = 0; i < have; i++)
        {
            var tile = GameObject.CreateUI("Tile" + i, row.transform);
            GameObject.CreateUI("Picture", tile.transform).AddComponent<Image>();
        }
        var panel = row.AddComponent<AnchorPanelController>();
        panel.setNumberOfTile(want);
        // Children are counted one step later, when removals that wait for the end of the frame
        // are done.
        f.H.Step();
        Assert.Equal(want, row.transform.childCount);
        // Existing tiles keep their order and names, and added ones carry the first tile's name: 3
        // to 5 gives Tile0, Tile1, Tile2, Tile0, Tile0.
        for (int i = 0; i < want; i++)
            Assert.Equal(i < have ? "Tile" + i : "Tile0", row.transform.GetChild(i).name);
    }

    [Theory]
    // pages of stages 30-44 and 45-59: a save pointing elsewhere opens on the first page there is
    [InlineData(50, 50)]
    [InlineData(3, 30)]
    [InlineData(120, 30)]
    public void With_no_page_holding_the_saved_stage_the_map_opens_on_the_first_page(int lastPlayLevel, int opening)
    {
        using var f = new ShellFixture();
        StageList.LastPlayLevel.value = lastPlayLevel;
        var holder = new GameObject("Pages");
        holder.SetActive(false);
        for (int p = 0; p < 2; p++)
        {
            var page = GameObject.CreateUI("Page" + p, holder.transform).AddComponent<SelectStageButtonPackageController>();
            page.StartButtonID = 30 + 15 * p;
            // The 15 entries stay null: the start number and the array length are enough to tell
            // which stages a page holds.
            page.Buttons = new SelectStageButtonController?[15];
        }
        Assert.Equal(opening, SelectStageButtonPackageController.OpeningStage(holder.transform));
    }
}
