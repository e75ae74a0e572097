namespace QuillHaven.Modes.Map;

/// <summary>
/// A place for one stage button: on its first frame (or when its page asks first) it makes the button
/// from <see cref="Prefab"/>, centred on itself, so a page's buttons are only made once it is seen.
/// </summary>
public sealed class SelectStageButtonUpdater : Behaviour
{
    public SelectStageButtonController? Prefab;
    public int LevelID;
    public SelectStageButtonController? Button;
    /// <summary>The page that lists the button, and its place there.</summary>
    public SelectStageButtonPackageController? Package;
    public int Slot;

    protected override void Start() => Make();

    /// <summary>Makes the button now (once).</summary>
    public void Make()
    {
        if (Button != null) return;
        if (Prefab == null)
        {
            Log.Warn($"stage button place '{name}': no button template");
            enabled = false;
            return;
        }
        Button = Instantiate(Prefab, transform);
        Button.name = Prefab.name;
        Button.LevelID = LevelID;
        if (Button.transform is RectTransform rt)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
        }
        Button.gameObject.SetActive(true);
        // the right number, stars and lock from the first frame it is drawn
        Button.Refresh();
        if (Package != null && Slot >= 0 && Slot < Package.Buttons.Length) Package.Buttons[Slot] = Button;
    }
}
