/*
 * Runs an autoplay match for a fixed number of steps and writes one line per arrow to the test
 * output, saying how its flight ended. It asserts nothing, so it fails only if something throws.
 * Each arrow enters the track table when first seen and is followed until its fate changes from
 * "fly".
 */
using QuillHaven.App;
using QuillHaven.Core;
using QuillHaven.Host.Diagnostics;
using Xunit.Abstractions;

namespace QuillHaven.Game.Tests.Practice;

public class ZDebugTests
{
    private readonly ITestOutputHelper _o;
    public ZDebugTests(ITestOutputHelper o) => _o = o;

    [Fact]
    public void dump()
    {
        using var f = new PracticeFixture(autoplay: true);
        var seen = new HashSet<ArrowController>();
        var track = new Dictionary<ArrowController, (Vector2 last, string fate)>();
        for (int i = 0; i < 60 * 25; i++)
        {
            f.H.Step();
            foreach (var a in f.Arrows)
            {
                if (seen.Add(a)) track[a] = (PracticeFixture.Centre(a.transform), "fly");
            }
            // The keys are copied first because entries are reassigned inside the loop.
            foreach (var a in track.Keys.ToArray())
            {
                if (a == null) continue;
                var (last, fate) = track[a];
                if (fate != "fly") continue;
                var p = PracticeFixture.Centre(a.transform);
                if (a.status == ArrowStatus.fixedjoint)
                {
                    track[a] = (p, "stuck in " + a.transform.parent?.name + " t " + f.H.Host.Time.time.ToString("0.0"));
                    continue;
                }
                // Catches the step in which an arrow passes x = 450 going right, such as from 440
                // to 455. That settles its fate, so a later hit isn't reported.
                if (last.X < 450f && p.X >= 450f)
                {
                    var e = f.Practice.enemy;
                    string info = e is null ? "" : $" head {PracticeFixture.PictureCentre(e, "Head_HHH").Y:0} back {PracticeFixture.PictureCentre(e, "BackBone_BBB").Y:0} alive {e.archer?.alive}";
                    track[a] = (p, $"crossed target x at y {p.Y:0}{info} t {f.H.Host.Time.time:0.0}");
                    continue;
                }
                track[a] = (p, fate);
            }
        }
        foreach (var kv in track) _o.WriteLine(kv.Value.fate);
    }
}
