using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Scenes;

/// <summary>
/// Named scenes with build indexes, built by registered builders. A load takes effect at the end
/// of the frame: the old scene's objects are destroyed (those marked to survive are kept) and the
/// builder of the new one runs. A builder that throws is logged; the scene stays, possibly partly built.
/// </summary>
[Shared]
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<(string Name, Action<Scene> Build)> _builders = new();
    private string? _pendingLoad;
    private bool _pendingCollect;

    internal SceneManager(GameHost host)
    {
        _host = host;
        activeScene = new Scene("Empty", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene activeScene { get; private set; }
    internal Scene Persistent { get; }

    /// <summary>Raised after a scene was built and became active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public int sceneCountInBuildSettings => _builders.Count;

    /// <summary>Registers (or replaces) the builder of a scene; the build index is the order of first registration.</summary>
    public void Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < _builders.Count; i++)
        {
            if (_builders[i].Name == name)
            {
                _builders[i] = (name, build);
                return;
            }
        }
        _builders.Add((name, build));
    }

    public bool HasScene(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _builders.Count; i++) if (_builders[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _builders.Count ? _builders[buildIndex].Name : null;

    /// <summary>Asks for a load at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (IndexOf(name) < 0)
        {
            _host.Logger.Error($"LoadScene: no scene named '{name}'");
            return;
        }
        _pendingLoad = name;
    }

    public void LoadScene(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n is null)
        {
            _host.Logger.Error($"LoadScene: no scene with build index {buildIndex}");
            return;
        }
        _pendingLoad = n;
    }

    public void ReloadActiveScene()
    {
        if (activeScene.buildIndex < 0)
        {
            _host.Logger.Warn("ReloadActiveScene: the active scene has no builder");
            return;
        }
        _pendingLoad = activeScene.name;
    }

    public bool LoadPending => _pendingLoad is not null;

    /// <summary>Unloads unused assets and runs a full collection before the next load.</summary>
    public void UnloadUnusedAssetsAndCollect() => _pendingCollect = true;

    /// <summary>Builds the named scene now (for harnesses and start-up). Prefer <see cref="LoadScene(string)"/> from game code.</summary>
    public void LoadSceneImmediate(string name)
    {
        if (IndexOf(name) < 0)
        {
            _host.Logger.Error($"LoadScene: no scene named '{name}'");
            return;
        }
        _pendingLoad = null;
        DoLoad(name);
    }

    internal void ProcessPending()
    {
        if (_pendingLoad is null) return;
        var n = _pendingLoad;
        _pendingLoad = null;
        DoLoad(n);
    }

    private void DoLoad(string name)
    {
        var old = activeScene;
        try { SceneUnloading?.Invoke(old); }
        catch (Exception e) { _host.Logger.Exception(e, "SceneUnloading handler"); }
        // OnDestroy handlers may create objects in the dying scene: sweep until it is empty
        for (int round = 0; round < 8 && old.Roots.Count > 0; round++)
        {
            var roots = old.Roots.ToArray();
            foreach (var go in roots) _host.DestroyImmediate(go);
        }
        old.isLoaded = false;
        _host.ClearPendingDestroysOf(old);
        if (_pendingCollect)
        {
            _pendingCollect = false;
            _host.Resources.UnloadUnusedAssets();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        int index = IndexOf(name);
        var scene = new Scene(name, index);
        activeScene = scene;
        // the builder's objects belong to this host, whichever host is current on this thread
        try { _host.RunAsCurrent(() => { _builders[index].Build(scene); return 0; }); }
        catch (Exception e) { _host.Logger.Exception(e, $"building scene '{name}'"); }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { _host.Logger.Exception(e, "SceneLoaded handler"); }
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        var from = root.OwnerScene;
        if (from == Persistent) return;
        from?.RemoveRoot(root);
        root.OwnerScene = Persistent;
        Persistent.Roots.Add(root);
    }

    /// <summary>The loaded scenes whose objects are listed by finds: the active one and the survivors.</summary>
    internal IEnumerable<Scene> Loaded()
    {
        yield return activeScene;
        yield return Persistent;
    }
}
