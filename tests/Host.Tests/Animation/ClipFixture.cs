/*
 * Builds the small object tree that the animation tests animate, along with components that make
 * the results visible. Tint holds a colour for alpha curves to write, EventProbe lists the event
 * calls it gets, and ClipFixture owns the harness and must be disposed to release it.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Animation;

/// <summary>A colour target standing in for an image.</summary>
public sealed class Tint : Component, IColored
{
    public Color color { get; set; } = Color.white;
}

/// <summary>Records the animation events it receives.</summary>
public sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public void Hit() => Calls.Add("Hit");
    public void Say(string s) => Calls.Add("Say:" + s);
    public void fullyHide()
    {
        Calls.Add("fullyHide");
        gameObject.SetActive(false);
    }
}

/// <summary>A figure: root "Archer" with "Arm/Hand" (a RectTransform) and a tinted "Arm/Hand/Bow".</summary>
public sealed class ClipFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the game
    /// objects below are created.
    /// </summary>
    public readonly HeadlessHarness H = new();
    public readonly GameObject Root;
    public readonly Transform Arm, Hand, Bow;
    public readonly Tint BowTint;

    public ClipFixture()
    {
        Root = new GameObject("Archer");
        // Curve paths start at this level: the root's own name is not part of them.
        Arm = new GameObject("Arm").transform;
        Arm.SetParent(Root.transform, false);
        Hand = GameObject.CreateUI("Hand", Arm).transform;
        Bow = new GameObject("Bow").transform;
        Bow.SetParent(Hand, false);
        BowTint = Bow.gameObject.AddComponent<Tint>();
    }

    public float ArmAngle => Rotation.SignedZDegrees(Arm.localRotation);

    public void Dispose() => H.Dispose();
}
