using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Assets;

/// <summary>
/// Named resources: object templates (built once, lazily, as inactive objects that Instantiate
/// copies) and any other asset (sprites, sounds, texts, materials) by name and type.
/// A missing name is logged once and yields null.
/// </summary>
[Shared]
public sealed class ResourceRegistry
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), Func<object>> _assetBuilders = new();
    private readonly Dictionary<(string, Type), object> _assets = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private GameObject? _templateRoot;

    internal ResourceRegistry(GameHost host) => _host = host;

    /// <summary>The inactive holder all templates hang under; it survives scene loads and is never listed.</summary>
    public Transform TemplateRoot
    {
        get
        {
            if (_templateRoot is null || _templateRoot.IsDestroyed)
            {
                _templateRoot = _host.CreateTemplateHolder();
            }
            return _templateRoot.transform;
        }
    }

    /// <summary>Registers a template builder. The builder makes the object tree; it is parked inactive under the template root.</summary>
    public void RegisterTemplate(string name, Func<GameObject> build)
    {
        _templateBuilders[name] = build;
        if (_templates.Remove(name, out var old)) _host.DestroyImmediate(old);
    }

    public bool HasTemplate(string name) => _templateBuilders.ContainsKey(name) || _templates.ContainsKey(name);

    /// <summary>Registers an asset builder, called once on first load.</summary>
    public void Register<T>(string name, Func<T> build) where T : class
    {
        _assetBuilders[(name, typeof(T))] = build;
        _assets.Remove((name, typeof(T)));
    }

    /// <summary>Registers a ready asset.</summary>
    public void Add<T>(string name, T asset) where T : class
    {
        _assets[(name, typeof(T))] = asset;
    }

    /// <summary>True when an asset of type T is registered under the name; nothing is built or logged.</summary>
    public bool Has<T>(string name) where T : class =>
        _assets.ContainsKey((name, typeof(T))) || _assetBuilders.ContainsKey((name, typeof(T)));

    /// <summary>Loads a template (as GameObject) or an asset of type T; null, logged once, when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return LoadTemplate(name) as T;
        // a name left unset in data is as missing as a wrong one (and must not reach the dictionary)
        if (name is null) { WarnMissing("", typeof(T)); return null; }
        if (_assets.TryGetValue((name, typeof(T)), out var a)) return (T)a;
        if (_assetBuilders.TryGetValue((name, typeof(T)), out var b))
        {
            try
            {
                var made = b();
                _assets[(name, typeof(T))] = made;
                return (T)made;
            }
            catch (Exception e)
            {
                _host.Logger.Exception(e, $"building resource '{name}'");
                return null;
            }
        }
        // a template's component asked by type: Load<SomeComponent>("Name")
        if (typeof(Component).IsAssignableFrom(typeof(T)) && HasTemplate(name))
            return LoadTemplate(name)?.GetComponent<T>();
        WarnMissing(name, typeof(T));
        return null;
    }

    public GameObject? LoadTemplate(string name)
    {
        if (name is null) { WarnMissing("", typeof(GameObject)); return null; }
        if (_templates.TryGetValue(name, out var t) && !t.IsDestroyed) return t;
        if (!_templateBuilders.TryGetValue(name, out var build))
        {
            WarnMissing(name, typeof(GameObject));
            return null;
        }
        try
        {
            var go = _host.BuildTemplate(build);
            if (go is null) return null;
            _templates[name] = go;
            return go;
        }
        catch (Exception e)
        {
            _host.Logger.Exception(e, $"building template '{name}'");
            return null;
        }
    }

    /// <summary>Runs a template's builder again, beside the cached template (a copy of it can be checked against a fresh build); null when unknown.</summary>
    public GameObject? BuildFresh(string name)
        => _templateBuilders.TryGetValue(name, out var build) ? _host.BuildTemplate(build) : null;

    private void WarnMissing(string name, Type t)
    {
        if (_warned.Add(name + "|" + t.Name)) _host.Logger.Warn($"resource '{name}' ({t.Name}) not found");
    }

    /// <summary>Drops built assets that can be rebuilt (templates stay).</summary>
    public void UnloadUnusedAssets()
    {
        foreach (var k in _assets.Keys.ToArray())
            if (_assetBuilders.ContainsKey(k)) _assets.Remove(k);
    }

    public IEnumerable<string> TemplateNames => _templateBuilders.Keys;
}
