/*
 * Puts a diamond price on the revival that SaveMeMenuBase offers. Payment and video both end in
 * the base's buyComplete, which revives once per opening and ignores calls after the panel has
 * closed. PauseCounter strips the count-down's finish listener, so buyByAdsFailed has to put it
 * back or the panel would never time out.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>The save-me panel paid with diamonds (<see cref="diamondCost"/>) or a rewarded video.</summary>
public sealed class SaveMeMenuController2 : SaveMeMenuBase
{
    public const string DiamondButtonPath = "Panel/DiamondButton";

    public int diamondCost = 10;
    /// <summary>The label showing the cost.</summary>
    public Text? DiamondNumber;

    protected override float HideDelay => 0.3f;

    protected override void Awake()
    {
        base.Awake();
        Bind(DiamondButtonPath, buyByDiamond);
        DiamondNumber ??= transform.Find(DiamondButtonPath + "/Price")?.GetComponent<Text>();
        if (DiamondNumber != null) DiamondNumber.text = diamondCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void buyByDiamond()
    {
        // Checked before paying: buyComplete refuses a closed or already bought panel, so diamonds
        // spent then would bring no revival.
        if (!isOpen || buyCompleted) return;
        Spending.payDiamond(diamondCost, buyComplete, () =>
        {
            DiamondController.NotEnoughDiamondAll();
            SetMessage(GameLanguage.getText("UINotEnoughDiamonds"));
        });
    }

    protected override void RequestVideo(Action done, Action failed) => GlobalFunction.saveMeRequest(done, failed);

    // the count-down's finish is dropped while the video shows, and a failed video starts it afresh
    protected override void PauseCounter()
    {
        base.PauseCounter();
        if (counter != null) counter.onCountFinish.RemoveAllListeners();
    }

    public override void buyByAdsFailed()
    {
        requestingAdvert = false;
        if (counter == null) return;
        // The base resumes with the time left; here a video failing 7 s into the count gives the
        // full 10 s again.
        counter.duration = CountdownSeconds;
        counter.resetTime(0f);
        counter.onCountFinish.RemoveAllListeners();
        counter.onCountFinish.AddListener(closeMenu);
        counter.stop = false;
    }
}
