using System.Runtime;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Scenes;

namespace QuillHaven.Desktop;

/// <summary>
/// Collect between scenes, not during play: after each scene is built the heap is collected and a
/// no-collection region with a fixed budget begins, so respawns and shots never stall a frame on a
/// collection. Play that allocates past the budget simply gets ordinary collections again (logged once).
/// </summary>
internal sealed class GcPolicy
{
    /// <summary>Allocation allowed during one scene before ordinary collections resume.</summary>
    public const long BudgetBytes = 64L * 1024 * 1024;

    private readonly Logger _log;
    private bool _warned;

    public GcPolicy(Logger log) => _log = log;

    /// <summary>QUILLHAVEN_GC_REGION=0 turns the region off, to show that play allocates nothing without it.</summary>
    public static bool Enabled => Environment.GetEnvironmentVariable("QUILLHAVEN_GC_REGION") != "0";

    public void Attach(SceneManager scenes)
    {
        if (Enabled) scenes.SceneLoaded += _ => Begin();
    }

    /// <summary>Ends any region left over, collects what the last scene left, and opens a new region.</summary>
    public void Begin()
    {
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            else if (InRegion && !_warned)
            {
                _warned = true;
                _log.Info($"memory: the scene allocated more than {BudgetBytes >> 20} MB; ordinary collections resumed");
            }
            GC.Collect();
            InRegion = GC.TryStartNoGCRegion(BudgetBytes);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            InRegion = false;
            _log.Info($"memory: no collection-free play region ({e.Message})");
        }
    }

    public bool InRegion { get; private set; }
}
