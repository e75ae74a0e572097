namespace QuillHaven.Modes.Map;

/// <summary>A place for one stage button: on its first frame it makes the button from <see cref="Prefab"/>, centred on itself.</summary>
public sealed class SelectStageButtonUpdater : Behaviour
{
    public SelectStageButtonController? Prefab;
    public int LevelID;
    public SelectStageButtonController? Button;

    protected override void Start()
    {
        if (Prefab == null)
        {
            Log.Warn($"stage button place '{name}': no button template");
            return;
        }
        Button = Instantiate(Prefab, transform);
        Button.LevelID = LevelID;
        if (Button.transform is RectTransform rt)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
        }
        Button.gameObject.SetActive(true);
    }
}
