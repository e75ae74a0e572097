using QuillHaven.Core;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Content.Arena;

/// <summary>
/// The moving platform of an enemy area: the path of the spawner's "StickmanMovePoint" (feet from a
/// little over the ground up to a body height above it), and the board the rider stands on.
/// </summary>
public static class ArenaPlatforms
{
    /// <summary>Heights of the rider's feet above the ground at the two ends of the path.</summary>
    public const float LowFeet = 60f, HighFeet = 250f;
    public static readonly Vector2 BoardSize = new(92f, 14f);

    /// <summary>
    /// Gives <paramref name="spawner"/>'s move-point holder its two path points (feet at <paramref name="ground"/> +
    /// <see cref="LowFeet"/> and + <see cref="HighFeet"/>, in the parent's units) and its enemy template the board.
    /// </summary>
    public static void Build(AutomaticSpawnController spawner, float ground)
    {
        var holder = spawner.moveableStickmanPoint ?? spawner.transform.Find("StickmanMovePoint");
        if (holder == null)
        {
            holder = GameObject.CreateUI("StickmanMovePoint", spawner.transform).transform;
            spawner.moveableStickmanPoint = holder;
        }
        // the holder sits at the area's centre; the points are in the parent's units, as the ground is
        float centreY = ((RectTransform)spawner.transform).anchoredPosition.Y;
        Point(holder, "Low", ground + LowFeet - centreY);
        Point(holder, "High", ground + HighFeet - centreY);
        spawner.isMove = true;
        if (spawner.automaticStickarcher != null) Board(spawner.automaticStickarcher);
    }

    private static void Point(Transform holder, string name, float y)
    {
        var p = GameObject.CreateUI(name, holder);
        ((RectTransform)p.transform).anchoredPosition = new Vector2(0f, y);
    }

    // a plank under the feet with a dark rim and a glowing keel, drawn under the fighter
    private static void Board(GameObject template)
    {
        var board = GameObject.CreateUI("PlatformBoard", template.transform);
        board.transform.SetSiblingIndex(0);
        var rt = (RectTransform)board.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = BoardSize + new Vector2(6f, 6f);
        rt.anchoredPosition = new Vector2(0f, -BoardSize.Y * 0.5f);
        Paint(board, ArenaBarriers.WoodRim, ImageShape.RoundedRectangle);
        var face = GameObject.CreateUI("Face", board.transform);
        ((RectTransform)face.transform).sizeDelta = BoardSize;
        Paint(face, ArenaBarriers.Wood, ImageShape.RoundedRectangle);
        var keel = GameObject.CreateUI("Keel", board.transform);
        var krt = (RectTransform)keel.transform;
        krt.sizeDelta = new Vector2(BoardSize.X * 0.55f, 10f);
        krt.anchoredPosition = new Vector2(0f, -BoardSize.Y * 0.5f - 6f);
        Paint(keel, new Color(1f, 0.85f, 0.35f, 0.85f), ImageShape.Capsule);
        board.SetActive(false);
        template.AddComponent<MovablePlatformBoard>().board = board;
    }

    private static void Paint(GameObject go, Color color, ImageShape shape)
    {
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.raycastTarget = false;
        img.cornerRadius = 5f;
    }
}
