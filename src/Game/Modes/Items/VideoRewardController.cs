using QuillHaven.Core;
using QuillHaven.Services;

namespace QuillHaven.Modes.Items;

/// <summary>The "video" pick-up's offer when it does not pay out at once: a rewarded video, then one random reward.</summary>
public static class VideoRewardController
{
    /// <summary>Offers the video; after a full one <paramref name="fighter"/> gets one of the four rewards.</summary>
    public static void potentialVideoReward(StickmanArcherCharacter fighter)
    {
        if (!GlobalFunction.checkreadyvideoads())
        {
            Log.Info("video pick-up: no video ready, no reward");
            return;
        }
        GlobalFunction.itemVideoRewardAds(null, ok =>
        {
            if (ok && fighter != null) giveRandomReward(fighter, Rng.Range(0, 4));
        });
    }

    /// <summary>0 a 5 s shield, 1 +100 health, 2 freezes the enemies, 3 a free power shot.</summary>
    public static void giveRandomReward(StickmanArcherCharacter fighter, int reward)
    {
        switch (reward)
        {
            case 0: fighter.addShield(true, false, ItemPanelController.ShieldSeconds); break;
            case 1: fighter.addHealth(ItemPanelController.HealthAmount); break;
            case 2: fighter.freezeEnemy(true); break;
            default: fighter.FreePower(); break;
        }
    }
}
