using System.Globalization;
using System.Text;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Bench;

/// <summary>
/// The balance run: seeded headless endless matches played by the autoplay bot, one match a seed on a
/// fresh host and store, started through the game's boot. Prints one JSON object with the median,
/// p10 and p90 of the score and of the match length in simulated seconds, kills per minute and the
/// difficulty (kill count) reached. Usage: endless [--seeds N] [--first SEED] [--max-seconds S].
/// </summary>
public static class EndlessBench
{
    private readonly record struct Match(int Seed, long Score, double Seconds, long Kills, long Difficulty, long SaveMesUsed, bool Finished, double TwoEnemiesAt);

    public static int Run(string[] args)
    {
        int seeds = 50, first = 1;
        double maxSeconds = 3600;
        for (int a = 0; a < args.Length; a++)
        {
            switch (args[a])
            {
                case "--seeds": seeds = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--first": first = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--max-seconds": maxSeconds = double.Parse(args[++a], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"endless: unknown argument '{args[a]}'");
                    return 2;
            }
        }
        var matches = new List<Match>();
        for (int s = first; s < first + seeds; s++)
        {
            var m = Play(s, maxSeconds);
            matches.Add(m);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {m.Seed}: score {m.Score}, {m.Seconds:0} s, kills {m.Kills}, save-me used {m.SaveMesUsed}, two enemies first at {m.TwoEnemiesAt:0.0} s{(m.Finished ? "" : " (not finished)")}"));
        }
        Console.WriteLine(Json(matches));
        return 0;
    }

    private static Match Play(int seed, double maxSeconds)
    {
        using var h = new HeadlessHarness(seed: seed);
        h.Host.Logger.WriteToStderr = false;
        GameBoot.Start(h.Host, new GameOptions { Autoplay = true, Strict = true });
        h.Host.Scenes.LoadSceneImmediate(EndlessScene);
        var c = RunCounters.Of(h.Host);
        var match = PlayingSceneController.i;
        double seconds = 0;
        double twoAt = -1;
        bool finished = h.RunUntil(() =>
        {
            if (twoAt < 0 && match != null && TwoAlive(match)) twoAt = match.matchSeconds;
            return c.Get(EndlessCounters.Matches) >= 1;
        }, maxSeconds);
        if (match != null) seconds = match.matchSeconds;
        return new Match(seed, match?.score * 100L ?? 0, seconds, c.Get(EndlessCounters.Kills),
            match?.atomscore ?? 0, c.Get(EndlessCounters.SaveMesUsed), finished, twoAt);
    }

    // both extra spawners have a living enemy: the two-enemy period is on screen
    private static bool TwoAlive(PlayingSceneController m) => Alive(m.AutomaticStickmanCenter) && Alive(m.AutomaticStickmanSide);

    private static bool Alive(QuillHaven.Core.AutomaticSpawnController? s) =>
        s != null && s.currentStickman != null && s.currentStickman.GetComponent<QuillHaven.Body.StickmanUpdater>()?.stickman is { archer.alive: true };

    private const string EndlessScene = "PlayingScene";

    private static string Json(List<Match> ms)
    {
        var inv = CultureInfo.InvariantCulture;
        var scores = ms.Select(m => (double)m.Score).Order().ToArray();
        var secs = ms.Select(m => m.Seconds).Order().ToArray();
        var diffs = ms.Select(m => (double)m.Difficulty).Order().ToArray();
        double totalKills = ms.Sum(m => m.Kills), totalMinutes = ms.Sum(m => m.Seconds) / 60.0;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(inv, $"\"matches\":{ms.Count},\"finished\":{ms.Count(m => m.Finished)},");
        sb.Append(inv, $"\"score\":{{\"median\":{P(scores, 0.5):0},\"p10\":{P(scores, 0.1):0},\"p90\":{P(scores, 0.9):0}}},");
        sb.Append(inv, $"\"matchSeconds\":{{\"median\":{P(secs, 0.5):0.0},\"p10\":{P(secs, 0.1):0.0},\"p90\":{P(secs, 0.9):0.0}}},");
        sb.Append(inv, $"\"killsPerMinute\":{(totalMinutes > 0 ? totalKills / totalMinutes : 0):0.00},");
        sb.Append(inv, $"\"difficultyReached\":{{\"median\":{P(diffs, 0.5):0},\"p10\":{P(diffs, 0.1):0},\"p90\":{P(diffs, 0.9):0},\"max\":{(diffs.Length > 0 ? diffs[^1] : 0):0}}},");
        var two = ms.Where(m => m.TwoEnemiesAt >= 0).Select(m => m.TwoEnemiesAt).Order().ToArray();
        sb.Append(inv, $"\"twoEnemyPeriods\":{{\"matchesWithOne\":{two.Length},\"firstAtMedianSeconds\":{P(two, 0.5):0.0}}},");
        sb.Append(inv, $"\"saveMesUsed\":{ms.Sum(m => m.SaveMesUsed)}");
        sb.Append('}');
        return sb.ToString();
    }

    // nearest-rank percentile of a sorted array
    private static double P(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
