using QuillHaven.Economy;

namespace QuillHaven.Body;

/// <summary>A test-build switch: hides the blood effect when the saved "BloodType" is not 0; gone in any other build.</summary>
public sealed class BloodTestSwitchController : Behaviour
{
    public const string BloodTypeKey = "BloodType";

    public GameObject? particle;

    /// <summary>The saved blood switch of the test menu (0 shows blood).</summary>
    public static int BloodType
    {
        get => Settings.GetInt(BloodTypeKey, 0);
        set
        {
            Settings.SetInt(BloodTypeKey, value);
            Settings.Save();
        }
    }

    protected override void Awake()
    {
        if (!GamePref.isTest)
        {
            Destroy(this);
            return;
        }
        if (particle is not null && BloodType != 0) particle.SetActive(false);
    }
}
