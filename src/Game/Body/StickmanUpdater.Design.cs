using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Body;

public sealed partial class StickmanUpdater
{
    public const string CoinTemplate = "CoinTake";
    private const string FallbackDesign = "Bowman";

    // weapon designs already reported missing, so a run logs each once
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// The design <paramref name="name"/>. A catalogue weapon whose design is not there (yet) is built as the bow
    /// fighter, with one warning per name, so the weapon can still be picked and fought; any other missing name is none.
    /// </summary>
    public static GameObject? LoadDesign(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // asked first, so a weapon still waiting for its design is one warning, not the registry's as well
        if (Resources.Registry.HasTemplate(name)) return Resources.Load(name);
        if (WeaponPref.indexOf(name) < 0)
        {
            Log.Warn($"no fighter design \"{name}\"");
            return null;
        }
        if (ReportedMissing.Add(name)) Log.Warn($"no fighter design \"{name}\" yet: built as \"{FallbackDesign}\"");
        return Resources.Load(FallbackDesign);
    }

    internal static void ResetReports() => ReportedMissing.Clear();

    /// <summary>One coin at the body, on the coin counter's canvas so it can fly there.</summary>
    private void DropCoin(StickmanArcherCharacter fighter)
    {
        var template = Resources.Load(CoinTemplate);
        if (template is null)
        {
            Log.Warn($"no \"{CoinTemplate}\" template: the coin is not dropped");
            return;
        }
        var body = fighter.archer;
        var at = body is not null && body.transform is RectTransform r ? r.TransformPoint(r.rect.center) : new Vector2(transform.position.X, transform.position.Y);
        var counter = FindObjectOfType<Economy.CoinViewController>();
        Transform? parent = counter is not null ? counter.GetComponentInParent<Canvas>(true)?.transform : null;
        parent ??= GetComponentInParent<Canvas>(true)?.transform;
        var coin = ObjectPool.Current.Take(template, parent);
        coin.transform.position = new Vector3(at, 0f);
        coin.SetActive(true);
    }
}
