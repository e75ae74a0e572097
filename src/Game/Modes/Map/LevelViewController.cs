using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;
using QuillHaven.Services;

namespace QuillHaven.Modes.Map;

/// <summary>The player's level, "LEVEL n", with a bar filled by the experience gained inside it.</summary>
public sealed class LevelViewController : Behaviour
{
    public Text? LevelName;
    public Image? ImageTop;

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        var level = UserLevelList.GetLevel();
        if (LevelName != null)
            LevelName.text = GameLanguage.format("UIPlayerLevel", level.Number).ToUpper(System.Globalization.CultureInfo.InvariantCulture);
        if (ImageTop != null)
            ImageTop.fillAmount = level.ToNextEXP == 0 ? 1f : Math.Clamp(level.GetLevelEXP() / (float)level.ToNextEXP, 0f, 1f);
    }

    /// <summary>Refreshes every level view of the scene (after experience was earned).</summary>
    public static void UpdateUIAll()
    {
        foreach (var view in FindObjectsOfType<LevelViewController>()) view.UpdateUI();
    }
}
