using QuillHaven.Characters;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Characters;

/// <summary>Fighters built from the real designs, dressed as characters, facing each other in a world without gravity.</summary>
public sealed class DuelFixture : IDisposable
{
    public DuelFixture()
    {
        H = new HeadlessHarness();
        H.Boot();
        Physics2D.gravity = Vector2.Zero;
    }

    public HeadlessHarness H { get; }

    public static int PlayerLayer => Layers.NameToLayer("StickmanA");
    public static int EnemyLayer => Layers.NameToLayer("Body");

    /// <summary>A fighter of weapon design <paramref name="design"/> with its feet at <paramref name="feet"/>, wearing character <paramref name="armor"/> (none: as the weapon made it).</summary>
    public StickmanArcherCharacter Fighter(string design, Vector2 feet, bool player, int? armor = null)
    {
        var go = EngineObject.Instantiate(Resources.Load(design)!);
        go.name = design;
        SetLayer(go.transform, player ? PlayerLayer : EnemyLayer);
        go.transform.position = new Vector3(feet, 0f);
        var c = go.GetComponent<StickmanArcherCharacter>()!;
        c.destroyDelay = -1f;
        var s = c.archer!.transform.localScale;
        c.archer.transform.localScale = new Vector3(player ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
        if (armor is int a) Assert.True(CharacterTable.Fit(c, a));
        go.SetActive(true);
        return c;
    }

    public StickmanArcherCharacter Character(string id, Vector2 feet, bool player = true, string design = "Bowman")
        => Fighter(design, feet, player, CharacterTable.IndexOf(id));

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    public void Dispose() => H.Dispose();
}
