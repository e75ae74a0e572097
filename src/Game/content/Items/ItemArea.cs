using QuillHaven.Modes.Items;

namespace QuillHaven.Content.Items;

/// <summary>The item spawner's strip above the middle of the arena: items appear on its top edge and drift down between the fighters.</summary>
public static class ItemArea
{
    public static readonly Vector2 Size = new(520f, 40f);
    public static readonly Vector2 Centre = new(-20f, 200f);
    public const float DelayMin = 14f, DelayMax = 28f;

    /// <param name="drops">False: items only on request (no timed drops, and nothing drawn from the random source).</param>
    public static ItemSpawnController Build(Transform parent, bool drops = true)
    {
        var go = GameObject.CreateUI("ItemSpawner", parent);
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = Centre;
        var s = go.AddComponent<ItemSpawnController>();
        s.delayRangeMin = DelayMin;
        s.delayRangeMax = DelayMax;
        var list = new List<GameObject>();
        foreach (var name in ItemTemplates.Names) Add(list, name);
        Add(list, ItemTemplates.VideoItem);
        s.items = list.ToArray();
        if (!drops)
        {
            s.delayFirst = 0f;
            s.playing = false;
        }
        go.SetActive(true);
        return s;
    }

    private static void Add(List<GameObject> list, string name)
    {
        var t = Resources.Load(name);
        if (t is not null) list.Add(t);
    }
}
