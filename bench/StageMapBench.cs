using System.Diagnostics;
using System.Globalization;
using QuillHaven.App;
using QuillHaven.Content.Scenes;
using QuillHaven.Host.Testing;

namespace QuillHaven.Bench;

/// <summary>
/// How long the stage map takes to open: the start screen and the map in turn on one headless host,
/// memory freed before each build as the game's scene switcher does. Prints one JSON object
/// with the median and the slowest build of the map and of its build through the first frame, in ms.
/// Usage: stagemap [--switches N].
/// </summary>
public static class StageMapBench
{
    public static int Run(string[] args)
    {
        int switches = 30;
        for (int a = 0; a < args.Length; a++)
        {
            if (args[a] == "--switches") switches = int.Parse(args[++a], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"stagemap: unknown argument '{args[a]}'");
                return 2;
            }
        }
        using var h = new HeadlessHarness();
        h.Host.Logger.WriteToStderr = false;
        GameBoot.Start(h.Host, new GameOptions { Strict = true });
        var builds = new List<double>();
        var opens = new List<double>();
        for (int i = 0; i < switches; i++)
        {
            GameSceneManager.loadScene(GameSceneManager.StartScene);
            h.StepFrames(5);
            // the switcher's collection first, as in play; then the build alone, then its first frame
            GameSceneManager.freeMemory();
            long t0 = Stopwatch.GetTimestamp();
            h.Host.Scenes.LoadSceneImmediate(StageMapScene.Name);
            double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            h.Step();
            double open = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            h.StepFrames(5);
            builds.Add(build);
            opens.Add(open);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"switches\": {switches}, \"firstBuildMs\": {builds[0]:0.00}, \"buildMedianMs\": {Median(builds):0.00}, \"buildMaxAfterFirstMs\": {builds.Skip(1).Max():0.00}, \"openFirstMs\": {opens[0]:0.00}, \"openMedianMs\": {Median(opens):0.00}, \"openMaxAfterFirstMs\": {opens.Skip(1).Max():0.00}, \"errors\": {h.Host.Logger.Errors}}}"));
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }
}
