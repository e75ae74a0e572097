namespace QuillHaven.Modes.Level;

/// <summary>The five medal grades of a stage result, their names, colours, pictures and experience rewards.</summary>
public static class GameMedal
{
    public enum LevelMedal
    {
        None = 0,
        Silver = 1,
        Golden = 2,
        Diamond = 3,
        Master = 4,
    }

    private static readonly int[] RewardEXP = [0, 150, 300, 450, 600];
    private static readonly string[] Names = ["", "Silver", "Golden", "Diamond"];
    private static readonly string[] Colors = ["000000", "000000", "000000", "0051C1"];
    private static readonly string[] ImageNames = ["Medal_None", "Medal_Silver", "Medal_Golden", "Medal_Diamond", "Medal_Master"];

    /// <summary>Experience a medal is worth; nothing for a value outside Silver..Master.</summary>
    public static int GetRewardEXP(int medal) => medal is >= 1 and <= 4 ? RewardEXP[medal] : 0;

    public static int GetRewardEXP(LevelMedal medal) => GetRewardEXP((int)medal);

    public static string GetMedalName(int medal) => medal is >= 0 and <= 3 ? Names[medal] : "Headshot Master";

    public static string GetMedalName(LevelMedal medal) => GetMedalName((int)medal);

    /// <summary>Hexadecimal RGB text.</summary>
    public static string GetMedalColor(int medal) => medal is >= 0 and <= 3 ? Colors[medal] : "C10000";

    public static string GetMedalColor(LevelMedal medal) => GetMedalColor((int)medal);

    /// <summary>The resource name of a medal's picture: "Medal_" and the grade's name.</summary>
    public static string GetMedalImageName(int medal) => ImageNames[Math.Clamp(medal, 0, ImageNames.Length - 1)];

    public static Sprite? GetMedalImage(int medal) => Resources.Load<Sprite>(GetMedalImageName(medal));

    public static Sprite? GetMedalImage(LevelMedal medal) => GetMedalImage((int)medal);

    /// <summary>Stars shown for a medal: one for Silver, two for Golden, three for Diamond and Master.</summary>
    public static int Stars(LevelMedal medal) => Math.Clamp((int)medal, 0, 3);

    public static void ShowStar() { }
}
