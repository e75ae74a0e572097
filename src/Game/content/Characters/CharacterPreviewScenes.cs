using QuillHaven.Characters;
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Scenes;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Content.Characters;

/// <summary>
/// Developer scenes: "Preview Characters" and "Preview Characters Left", every character on three weapon fighters
/// facing right or left; "Preview Skill " + id, the range with that character on the player and its skill coming
/// round every couple of seconds. Not reachable from the game's menus.
/// </summary>
public sealed class CharacterPreviewScenes : IContentModule
{
    public const string Sheet = "Preview Characters", SheetLeft = "Preview Characters Left", Close = "Preview Characters Close";
    public const string SkillPrefix = "Preview Skill ";

    public static readonly string[] SheetDesigns = { BowmanDesign.Name, WeaponDesigns.Spearman, WeaponDesigns.StickmanAxe };

    public void Register(GameHost host)
    {
        host.Scenes.Register(Sheet, _ => BuildSheet(right: true));
        host.Scenes.Register(SheetLeft, _ => BuildSheet(right: false));
        host.Scenes.Register(Close, _ => BuildClose());
        foreach (var look in CharacterContent.Looks)
        {
            if (look.Skill == CharacterContent.SkillKind.None) continue;
            var id = look.Id;
            host.Scenes.Register(SkillPrefix + id, scene => BuildSkill(scene, id));
        }
    }

    private const float Scale = 0.92f, ColumnWidth = 112f, RowHeight = 205f;

    private static void BuildSheet(bool right)
    {
        Camera.CreateMain();
        var canvas = Canvas.Create("Canvas", 0);
        PracticeBackdrop.Build(canvas.transform, -330f);
        var root = canvas.transform;
        int n = CharacterTable.Count;
        float x0 = -ColumnWidth * (n - 1) * 0.5f + 12f;
        for (int row = 0; row < SheetDesigns.Length; row++)
        {
            float feet = 150f - row * RowHeight;
            var tag = UiKit.Label(root, "Design" + row, null, 15, new Vector2(90f, 24f), UiStyle.Ink, bold: true, text: SheetDesigns[row]);
            ((RectTransform)tag.transform).anchoredPosition = new Vector2(-590f, feet + 150f);
            for (int i = 0; i < n; i++)
            {
                float x = x0 + i * ColumnWidth;
                var f = Dressed(root, SheetDesigns[row], i, new Vector2(x, feet), right);
                if (f is null) continue;
                if (row == 0)
                {
                    var name = UiKit.Label(root, "Name" + i, null, 16, new Vector2(ColumnWidth, 24f), UiStyle.Ink, bold: true, text: CharacterTable.Ids[i]);
                    ((RectTransform)name.transform).anchoredPosition = new Vector2(x, 336f);
                }
            }
        }
    }

    // the bow fighter large, six a row, so the pieces can be checked close up: right-facing on top, left below
    private static void BuildClose()
    {
        Camera.CreateMain();
        var canvas = Canvas.Create("Canvas", 0);
        PracticeBackdrop.Build(canvas.transform, -330f);
        int n = CharacterTable.Count;
        for (int i = 0; i < n; i++)
        {
            int row = i < 6 ? 0 : 1;
            int col = row == 0 ? i : i - 6;
            var f = Dressed(canvas.transform, BowmanDesign.Name, i, new Vector2(-560f + col * 205f + row * 100f, 70f - row * 340f), right: col % 2 == 0, scale: 2f);
            _ = f;
        }
    }

    /// <summary>A weapon fighter wearing character <paramref name="index"/>, standing still (no health bar, no skill).</summary>
    public static StickmanArcherCharacter? Dressed(Transform parent, string design, int index, Vector2 feet, bool right, float scale = Scale)
    {
        var template = Resources.Load(design);
        if (template is null) return null;
        var go = EngineObject.Instantiate(template, parent, false);
        go.name = design + " " + CharacterTable.Ids[index];
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = feet;
        rt.localScale = new Vector3(scale, scale, 1f);
        var fighter = go.GetComponent<StickmanArcherCharacter>()!;
        fighter.destroyDelay = -1f;
        CharacterTable.Fit(fighter, index);
        var a = fighter.archer!;
        var s = a.transform.localScale;
        a.transform.localScale = new Vector3(right ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
        go.transform.Find("Health")?.gameObject.SetActive(false);
        go.SetActive(true);
        return fighter;
    }

    // the range, targets standing still, the player dressed as the character with a short cool-down
    private static void BuildSkill(Scene scene, string id)
    {
        PracticeScene.Build(scene);
        var practice = GameHost.Current.FindObjectsOfType<PracticeController>(true).FirstOrDefault();
        if (practice is null) return;
        practice.enemiesShoot = false;
        var p = new GameObject("Skill Preview").AddComponent<SkillPreview>();
        p.practice = practice;
        p.character = CharacterTable.IndexOf(id);
    }
}

/// <summary>Keeps the range's player in one character, its skill on a short cool-down; fires a controllable skill as soon as it is ready.</summary>
public sealed class SkillPreview : Behaviour
{
    public PracticeController? practice;
    public int character;
    public float loadingTime = 1.5f;

    [RuntimeState] private StickmanArcherCharacter? _dressed;

    protected override void Update()
    {
        var p = practice;
        if (p is null) return;
        var player = p.player;
        if (p.characterIndex != character || player == null)
        {
            if (player == null && p.characterIndex == character) return;
            p.characterIndex = character;
            p.SpawnPlayer();
            player = p.player;
        }
        if (player == null) return;
        if (player != _dressed)
        {
            _dressed = player;
            if (player.archer is { } a) a.SkillLoadingTime = loadingTime;
        }
        if (player.archer?.StickmanControllableSkillController_ is StickmanControllableSkillController c && c.ready) c.FireAtRival();
    }
}
