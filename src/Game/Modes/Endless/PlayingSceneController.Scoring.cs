using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Modes.Endless;

public sealed partial class PlayingSceneController
{
    /// <summary>Scores one enemy death (connected to every enemy spawner's death event).</summary>
    public void addScore(StickmanArcherCharacter archer)
    {
        if (!playing) return;
        atomscore++;
        bool headshot = archer != null && archer.lastHitHeadshot;
        int add = headshot ? 2 : 1;
        score += add;
        Host.Counters.Increment(EndlessCounters.Kills);
        if (headshot) Host.Counters.Increment(EndlessCounters.HeadshotKills);
        scoreBar?.addScore(add, Vector2.Zero);
        onScoreChange.Invoke();
        SetDifficulty(mainAutomatic);
        SetDifficulty(AutomaticStickmanCenter);
        SetDifficulty(AutomaticStickmanSide);
        if (EndlessDifficulty.ApplyForKill(atomscore)) stickmanSuperHealth();
        if (hasReward(atomscore) && ItemsRunningLow()) GenRewardItem();
        UpdateBarrier();
    }

    private void SetDifficulty(AutomaticSpawnController? s)
    {
        if (s != null) s.Difficulity = atomscore;
    }

    /// <summary>Gives the next spawner whose template is still at normal health the 1.5 × health.</summary>
    public void stickmanSuperHealth()
    {
        foreach (var s in FindObjectsOfType<AutomaticSpawnController>())
        {
            if (s.superHealth()) return;
        }
    }

    public bool hasReward(int score)
    {
        rewardScorePoints ??= EndlessDifficulty.RewardPoints(RangeInclusive);
        return Array.IndexOf(rewardScorePoints, score) >= 0;
    }

    private const int ItemStockFull = 5;

    // at least two of the four item stocks below five
    private static bool ItemsRunningLow()
    {
        int low = 0;
        if (ItemPref.getHealthItem() < ItemStockFull) low++;
        if (ItemPref.getShieldItem() < ItemStockFull) low++;
        if (ItemPref.getSuperDamageItem() < ItemStockFull) low++;
        if (ItemPref.getFreezeItem() < ItemStockFull) low++;
        return low >= 2;
    }

    private void GenRewardItem()
    {
        if (videoRewardSpawner != null) videoRewardSpawner.genNewItem();
    }

    /// <summary>After every scored kill: withdraw the shown barrier after its kills, or count down to the next one.</summary>
    public void UpdateBarrier()
    {
        if (atomscore < 3) return;
        if (BarrierShowCount > 0)
        {
            BarrierShowCount--;
            if (BarrierShowCount == 0) HideBarrier();
            return;
        }
        if (BarrierRotateActioning != null || BarrierVerticalActioning != null) return;
        ScoreShowCount--;
        if (ScoreShowCount > 0) return;
        ScoreShowCount = RangeInclusive(3, 29);
        BarrierShowCount = RangeInclusive(6, 7);
        ShowBarrier();
    }

    public void ShowBarrier()
    {
        var (copy, vertical) = CopyBarrier(BarrierVertical, BarrierRotate);
        if (copy == null) return;
        if (vertical) BarrierVerticalActioning = copy;
        else BarrierRotateActioning = copy;
    }

    public void HideBarrier() => EndBarriers(BarrierRotateActioning, BarrierVerticalActioning);

    /// <summary>
    /// One of the two barrier templates, drawn half and half, copied in its place and started; the copy
    /// (null without that template) and whether it is the vertical one.
    /// </summary>
    internal static (GameplayBarrierInterface? Copy, bool Vertical) CopyBarrier(BarrierVerticalController? vertical, BarrierRotateController? rotate)
    {
        bool isVertical = Rng.Range(0, 2) == 1;
        GameplayBarrierInterface? template = isVertical ? vertical : rotate;
        if (template == null) return (null, isVertical);
        var copy = Instantiate(template.gameObject, template.transform.parent, false);
        copy.transform.SetSiblingIndex(template.transform.GetSiblingIndex());
        copy.SetActive(true);
        return (copy.GetComponent<GameplayBarrierInterface>(), isVertical);
    }

    internal static void EndBarriers(GameplayBarrierInterface? a, GameplayBarrierInterface? b)
    {
        if (a != null) a.End();
        if (b != null) b.End();
    }
}
