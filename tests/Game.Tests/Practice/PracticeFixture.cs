using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Practice;

/// <summary>The "Practice" scene on a fresh headless host, with scripted pointer input.</summary>
public sealed class PracticeFixture : IDisposable
{
    public PracticeFixture(bool autoplay = false)
    {
        H = new HeadlessHarness();
        Input = ScriptedInput.Install(H.Host);
        H.Boot(new GameOptions { Autoplay = autoplay }).LoadScene("Practice");
        H.StepFrames(3);
        Practice = EngineObject.FindObjectOfType<PracticeController>()!;
        Console = EngineObject.FindObjectOfType<DragConsoleController>()!;
    }

    public HeadlessHarness H { get; }
    public ScriptedInput Input { get; }
    public PracticeController Practice { get; }
    public DragConsoleController Console { get; }

    public StickmanArcherCharacter Player => Practice.player!;
    public StickmanArcherCharacter Enemy => Practice.enemy!;

    /// <summary>Flying or stuck projectiles in the scene (templates are parked inactive and not counted).</summary>
    public ArrowController[] Arrows => EngineObject.FindObjectsOfType<ArrowController>();

    public Vector2 ConsoleToScreen(Vector2 local)
    {
        var world = Console.transform.TransformPoint(local);
        return UiModule.Of(H.Host).ViewFor(Console.transform).ToScreen(world);
    }

    /// <summary>A mouse drag on the console from <paramref name="start"/> by −<paramref name="drag"/> (console units), in a few moves.</summary>
    public void Drag(Vector2 start, Vector2 drag, bool release = true)
    {
        Input.PointerDownScreen(ConsoleToScreen(start));
        H.Step();
        for (int i = 1; i <= 4; i++)
        {
            Input.PointerMoveScreen(ConsoleToScreen(start - drag * (i / 4f)));
            H.Step();
        }
        if (!release) return;
        Input.PointerUpScreen();
        H.Step();
    }

    /// <summary>World centre of a bone's picture.</summary>
    public static Vector2 PictureCentre(StickmanArcherCharacter fighter, string bone)
    {
        return Centre(fighter.archer!.transform.FindDeep(bone)!.Find("TTTTTTTT")!);
    }

    public static Vector2 LaunchPoint(StickmanArcherCharacter fighter) => Centre(fighter.archer!.arrowPosition[0].transform);

    /// <summary>World centre of a rectangle (the position of a plain object).</summary>
    public static Vector2 Centre(Transform t)
    {
        if (t is RectTransform r) return r.TransformPoint(r.rect.center);
        return new Vector2(t.position.X, t.position.Y);
    }

    public void Dispose() => H.Dispose();
}
