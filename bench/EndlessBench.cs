using System.Globalization;
using System.Text;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Bench;

/// <summary>
/// The balance run: seeded headless endless matches played by the autoplay bot at each skill level, one
/// match a seed on a fresh host and store, started through the game's boot. Prints one JSON object with a
/// member per level (one line each): the median, p10 and p90 of the score and of the match length in
/// simulated seconds, kills per minute, shots per kill, the kill count reached, the share of matches that
/// reach each difficulty step, when the first barrier is due and how many matches outlive it, the kill
/// count at the first death, and the shots to the first kill.
/// Usage: endless [--seeds N] [--first SEED] [--max-seconds S] [--skill NAME].
/// </summary>
public static class EndlessBench
{
    private readonly record struct Match(int Seed, long Score, double Seconds, long Kills, long Difficulty, long SaveMesUsed, bool Finished,
        double TwoEnemiesAt, long Shots, long ShotsToFirstKill, long FirstBarrierDue, long FirstDeathAt);

    /// <summary>The kill counts at which the enemies sharpen, get a new mix or more health.</summary>
    private static readonly int[] Steps = { 3, 7, 10, 20, 21, 30, EndlessDifficulty.SuperHealthFirst, EndlessDifficulty.SuperHealthSecond };

    public static int Run(string[] args)
    {
        int seeds = 50, first = 1;
        double maxSeconds = 3600;
        var skills = new List<BotSkill>(BotSkill.Levels);
        for (int a = 0; a < args.Length; a++)
        {
            switch (args[a])
            {
                case "--seeds": seeds = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--first": first = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--max-seconds": maxSeconds = double.Parse(args[++a], CultureInfo.InvariantCulture); break;
                case "--skill":
                    string? name = a + 1 < args.Length ? args[++a] : null;
                    if (!BotSkill.TryParse(name, out var one))
                    {
                        Console.Error.WriteLine($"endless: --skill needs one of: {BotSkill.Names}");
                        return 2;
                    }
                    skills = [one];
                    break;
                default:
                    Console.Error.WriteLine($"endless: unknown argument '{args[a]}'");
                    return 2;
            }
        }
        var lines = new List<string>();
        foreach (var skill in skills)
        {
            var matches = new List<Match>();
            for (int s = first; s < first + seeds; s++)
            {
                var m = Play(s, maxSeconds, skill);
                matches.Add(m);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{skill.Name} seed {m.Seed}: score {m.Score}, {m.Seconds:0} s, kills {m.Kills}, shots {m.Shots}, first kill after {m.ShotsToFirstKill} shots, first barrier due at kill {m.FirstBarrierDue}, first death at kill {m.FirstDeathAt}, save-me used {m.SaveMesUsed}, two enemies first at {m.TwoEnemiesAt:0.0} s{(m.Finished ? "" : " (not finished)")}"));
            }
            lines.Add($"\"{skill.Name}\":{Json(matches)}");
        }
        Console.WriteLine("{" + string.Join(",\n", lines) + "}");
        return 0;
    }

    private static Match Play(int seed, double maxSeconds, BotSkill skill)
    {
        using var h = new HeadlessHarness(seed: seed);
        h.Host.Logger.WriteToStderr = false;
        GameBoot.Start(h.Host, new GameOptions { Autoplay = true, BotSkill = skill, Strict = true });
        h.Host.Scenes.LoadSceneImmediate(EndlessScene);
        var c = RunCounters.Of(h.Host);
        var match = PlayingSceneController.i;
        double seconds = 0;
        double twoAt = -1;
        long firstKillShots = -1, barrierAt = -1, deathAt = -1;
        bool finished = h.RunUntil(() =>
        {
            if (match != null)
            {
                if (twoAt < 0 && TwoAlive(match)) twoAt = match.matchSeconds;
                // the count-down to the first barrier is drawn at the start and runs from kill 3 on
                if (barrierAt < 0 && match.ScoreShowCount > 0) barrierAt = match.ScoreShowCount + 2;
                if (deathAt < 0 && c.Get(EndlessCounters.Deaths) > 0) deathAt = match.atomscore;
            }
            if (firstKillShots < 0 && c.Get(EndlessCounters.Kills) > 0) firstKillShots = c.Get(AutoplayBot.ShotsCounter);
            return c.Get(EndlessCounters.Matches) >= 1;
        }, maxSeconds);
        if (match != null) seconds = match.matchSeconds;
        return new Match(seed, match?.score * 100L ?? 0, seconds, c.Get(EndlessCounters.Kills),
            match?.atomscore ?? 0, c.Get(EndlessCounters.SaveMesUsed), finished, twoAt,
            c.Get(AutoplayBot.ShotsCounter), firstKillShots, barrierAt, deathAt < 0 ? match?.atomscore ?? 0 : deathAt);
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
        double totalShots = ms.Sum(m => m.Shots);
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(inv, $"\"matches\":{ms.Count},\"finished\":{ms.Count(m => m.Finished)},");
        sb.Append(inv, $"\"score\":{{\"median\":{P(scores, 0.5):0},\"p10\":{P(scores, 0.1):0},\"p90\":{P(scores, 0.9):0}}},");
        sb.Append(inv, $"\"matchSeconds\":{{\"median\":{P(secs, 0.5):0.0},\"p10\":{P(secs, 0.1):0.0},\"p90\":{P(secs, 0.9):0.0}}},");
        sb.Append(inv, $"\"killsPerMinute\":{(totalMinutes > 0 ? totalKills / totalMinutes : 0):0.00},");
        sb.Append(inv, $"\"shotsPerKill\":{(totalKills > 0 ? totalShots / totalKills : 0):0.00},");
        sb.Append(inv, $"\"difficultyReached\":{{\"median\":{P(diffs, 0.5):0},\"p10\":{P(diffs, 0.1):0},\"p90\":{P(diffs, 0.9):0},\"max\":{(diffs.Length > 0 ? diffs[^1] : 0):0}}},");
        sb.Append("\"shareReaching\":{");
        for (int i = 0; i < Steps.Length; i++)
        {
            int k = Steps[i];
            sb.Append(inv, $"{(i > 0 ? "," : "")}\"{k}\":{Share(ms, m => m.Difficulty >= k):0.00}");
        }
        sb.Append("},");
        var barriers = ms.Select(m => (double)m.FirstBarrierDue).Order().ToArray();
        var past = ms.Select(m => (double)(m.Difficulty - m.FirstBarrierDue)).Order().ToArray();
        sb.Append(inv, $"\"firstBarrier\":{{\"dueAtKillMedian\":{P(barriers, 0.5):0},\"shareSeen\":{Share(ms, m => m.Difficulty >= m.FirstBarrierDue):0.00},\"shareOutlived\":{Share(ms, m => m.Difficulty > m.FirstBarrierDue):0.00},\"killsPastItMedian\":{P(past, 0.5):0}}},");
        var deaths = ms.Select(m => (double)m.FirstDeathAt).Order().ToArray();
        sb.Append(inv, $"\"firstDeathAtKill\":{{\"median\":{P(deaths, 0.5):0},\"p10\":{P(deaths, 0.1):0},\"p90\":{P(deaths, 0.9):0},\"share30OrMore\":{Share(ms, m => m.FirstDeathAt >= 30):0.00}}},");
        var firstKill = ms.Where(m => m.ShotsToFirstKill >= 0).Select(m => (double)m.ShotsToFirstKill).Order().ToArray();
        sb.Append(inv, $"\"shotsToFirstKill\":{{\"median\":{P(firstKill, 0.5):0},\"p10\":{P(firstKill, 0.1):0},\"p90\":{P(firstKill, 0.9):0},\"shareWithin3\":{Share(ms, m => m.ShotsToFirstKill is >= 0 and <= 3):0.00}}},");
        var two = ms.Where(m => m.TwoEnemiesAt >= 0).Select(m => m.TwoEnemiesAt).Order().ToArray();
        sb.Append(inv, $"\"twoEnemyPeriods\":{{\"matchesWithOne\":{two.Length},\"firstAtMedianSeconds\":{P(two, 0.5):0.0}}},");
        sb.Append(inv, $"\"saveMesUsed\":{ms.Sum(m => m.SaveMesUsed)}");
        sb.Append('}');
        return sb.ToString();
    }

    private static double Share(List<Match> ms, Func<Match, bool> p) => ms.Count == 0 ? 0 : ms.Count(p) / (double)ms.Count;

    // nearest-rank percentile of a sorted array
    private static double P(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
