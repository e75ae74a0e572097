using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Content.Scenes;

/// <summary>What every arena scene (the range, the endless match) sets up the same way: collision rules and the warm-up.</summary>
internal static class ArenaSetup
{
    private static readonly string[] WarmTemplates = { "Arrow", "Blood", "Blood2", "HeadshotTip", "JointedStickman", Body.StickmanUpdater.CoinTemplate };
    private static readonly string[] PooledTemplates = { "Arrow", "Blood", "Blood2", Body.StickmanUpdater.CoinTemplate };

    /// <summary>
    /// The two sides' projectiles pass through their own side, each other and everything already stuck;
    /// the two fighters never shove each other, nor a corpse.
    /// </summary>
    public static void SetUpCollisions(int playerLayer, int enemyLayer, int corpseLayer)
    {
        int a = playerLayer, b = enemyLayer;
        int arrowA = Layers.NameToLayer("ArrowA"), arrowB = Layers.NameToLayer("ArrowB");
        Physics2D.IgnoreLayerCollision(arrowA, a, true);
        Physics2D.IgnoreLayerCollision(arrowB, b, true);
        Physics2D.IgnoreLayerCollision(arrowA, arrowA, true);
        Physics2D.IgnoreLayerCollision(arrowA, arrowB, true);
        Physics2D.IgnoreLayerCollision(arrowB, arrowB, true);
        for (int i = 0; i < 32; i++) Physics2D.IgnoreLayerCollision(Layers.StuckProjectile, i, true);
        Physics2D.IgnoreLayerCollision(a, b, true);
        Physics2D.IgnoreLayerCollision(corpseLayer, a, true);
        Physics2D.IgnoreLayerCollision(corpseLayer, b, true);
        Items.ItemTemplates.SetUpCollisions();
    }

    /// <summary>
    /// Builds the templates a shot, a hit and a death will copy (the pooled ones wait in their pools) and
    /// compiles their code, so the first headshot doesn't stall a frame.
    /// </summary>
    public static void WarmUp()
    {
        foreach (var name in WarmTemplates)
        {
            var t = Resources.Load(name);
            if (t is null) continue;
            // what is pooled waits in its pool for the first use
            if (Array.IndexOf(PooledTemplates, name) >= 0) ObjectPool.Current.Return(ObjectPool.Current.Take(t, null));
            else EngineObject.DestroyImmediate(EngineObject.Instantiate(t));
        }
        // each fighter design is built at its first use: the first enemy of a kind, or a weapon switch, built one in
        // play (2 ms and up to 400 KB, large enough arrays to bring on a full collection); built here, they only copy
        foreach (var name in Economy.WeaponPref.ResourceNames)
            if (Resources.Registry.HasTemplate(name)) _ = Resources.Load(name);
        // the pieces a death knocks off are copied for the first time at the first death: their copying code is
        // compiled then (0.6 ms). Copied here under a switched-off holder, so none of them wakes
        var holder = new GameObject("Warm-up");
        holder.SetActive(false);
        foreach (var piece in Fighters.FighterWear.All)
            if (Resources.Load(Fighters.FighterWear.FlyingName(piece)) is { } flying) EngineObject.Instantiate(flying, holder.transform, false);
        EngineObject.DestroyImmediate(holder);
        CompileHitPaths();
        // a kill stores the coin balance enciphered: the cipher library sets up its tables at first use
        _ = Economy.EncryptString.SimpleDecrypt(Economy.EncryptString.SimpleEncrypt("warm"));
    }

    private static bool _compiled;

    /// <summary>
    /// Compiles the code of a hit, a death, blood and the ragdoll once per run, so the first of each doesn't
    /// wait for the JIT in the middle of play (a precompiled build finds it done already). The compiling runs
    /// on a worker so the scene switch that asks for it stays quick; the first shot comes seconds later.
    /// </summary>
    private static void CompileHitPaths()
    {
        if (_compiled) return;
        _compiled = true;
        System.Threading.Tasks.Task.Run(() =>
        {
            // best effort: a method the runtime will not prepare early is simply compiled at first use
            try
            {
                Host.Loop.HostWarmUp.BehaviourTypes(typeof(ArrowController).Assembly);
                CompileAll();
            }
            catch (Exception) { }
        });
        // the solver's generic helpers are compiled only by using them (on this thread: it steps a world)
        PhysicsWorld.WarmUpSolver();
        // so are the base library's collections and the events over value types: the first hit met forty of them
        Host.Loop.HostWarmUp.Generics();
        var changes = new List<HealthChangeType>();
        for (int i = 0; i < 5; i++) changes.Add(HealthChangeType.damage);
        Host.Loop.HostWarmUp.Raise(new Host.Events.GameEvent<float, float, HealthChangeType>(), 1f, 1f, changes[changes.Count - 1]);
    }

    private static void CompileAll()
    {
        var game = typeof(ArrowController).Assembly;
        var host = typeof(Physics2D).Assembly;
        foreach (var t in game.GetTypes())
        {
            if (t.Namespace is "QuillHaven.Core" or "QuillHaven.Effects" or "QuillHaven.Body" or "QuillHaven.Modes.Practice" or "QuillHaven.Modes.Endless"
                or "QuillHaven.Modes.Items" or "QuillHaven.Modes.Arena" or "QuillHaven.Modes.Level") Compile(t);
        }
        foreach (var t in host.GetTypes())
        {
            if (t.Namespace is "QuillHaven.Host.Physics" or "QuillHaven.Host.Effects" or "QuillHaven.Host.Tween" or "QuillHaven.Host.Events") Compile(t);
        }
        foreach (var t in typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetTypes()) Compile(t);
    }

    private static void Compile(Type t)
    {
        if (t.IsGenericTypeDefinition || t.IsInterface) return;
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & System.Reflection.MethodImplAttributes.InternalCall) != 0) continue;
            try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
        foreach (var c in t.GetConstructors(all))
        {
            try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(c.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
    }
}
