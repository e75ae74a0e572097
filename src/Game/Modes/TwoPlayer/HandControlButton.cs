/*
 * Switches the stored hand setting and shows one of two child pictures to match. updateUI reads
 * the setting back from GamePref, so setLeftHand must store it before refreshing.
 */
using QuillHaven.Economy;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>The left-hand / right-hand switch of the settings: shows the picture of the hand in use.</summary>
public sealed class HandControlButton : Behaviour
{
    [RuntimeState] public GameObject? rightHand;
    [RuntimeState] public GameObject? lefthand;

    protected override void Start()
    {
        rightHand = transform.Find("RightHand")?.gameObject;
        lefthand = transform.Find("LeftHand")?.gameObject;
        updateUI();
    }

    public void setLeftHand(bool isLeftHand)
    {
        GamePref.setLeftHand(isLeftHand);
        updateUI();
    }

    public void updateUI()
    {
        // A missing child is skipped; the other picture still follows the setting.
        bool left = GamePref.isLeftHand();
        if (lefthand != null) lefthand.SetActive(left);
        if (rightHand != null) rightHand.SetActive(!left);
    }
}
