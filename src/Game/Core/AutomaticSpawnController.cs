using System.Collections;
using QuillHaven.Body;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>
/// Keeps one computer enemy on its own patch of the arena: creates an enemy of a type drawn by the
/// difficulty, at a free random spot of its area, reports its death and, while spawning is on,
/// replaces it 2 s later.
/// </summary>
public sealed partial class AutomaticSpawnController : Behaviour
{
    /// <summary>The inactive enemy template; each enemy is a copy (the first child when not set).</summary>
    public GameObject? automaticStickarcher;
    /// <summary>Seconds between two-enemy periods, read by the endless match.</summary>
    public Vector2 TwoStickmanPeriodRange = new(0f, 60f);
    public AnimationCurve? TwoStickanPeriodCurve;
    public readonly GameEvent<StickmanArcherCharacter> dieEvent = new();
    public readonly GameEvent<StickmanUpdater> onNewStickman = new();
    public readonly GameEvent<StickmanUpdater> onAStickmanDie = new();
    /// <summary>Spare hooks; the spawner never raises them.</summary>
    public Action<StickmanArcherCharacter> OnNewArrowShot = static _ => { };
    public Action<StickmanArcherCharacter, float, ArrowController, Collision2D> OnNewArrowHit = static (_, _, _, _) => { };
    public Transform? moveableStickmanPoint;
    /// <summary>Tutorial: enemies never shoot and stay where the template puts them.</summary>
    public bool forGuide;
    /// <summary>Current difficulty (the endless match sets the kill count).</summary>
    public int Difficulity;
    public bool isMove = true;
    [RuntimeState] public bool Spawning;
    [RuntimeState] public Vector3 originPosition;
    [RuntimeState] public GameObject? currentStickman;
    /// <summary>Enemy type odds by difficulty; the first row that holds the difficulty wins.</summary>
    public RandomStickmanParameter[] StickmanScoreRange = Array.Empty<RandomStickmanParameter>();
    public string[] automaticStickmanList =
    {
        "Bowman", "Spearman", "Snowboy", "StickmanKnife", "StickmanBigArrow", "StickmanMagicCard", "StickmanAxe", "StickmanGrenade",
    };

    private const int ExtraCandidates = 10;
    /// <summary>Units per second of an enemy riding its platform.</summary>
    public const float MovingSpeed = 120f;

    protected override void Awake()
    {
        if (automaticStickarcher is null && transform.childCount > 0) automaticStickarcher = transform.GetChild(0).gameObject;
        moveableStickmanPoint ??= transform.Find("StickmanMovePoint");
    }

    /// <summary>Switches spawning on (an enemy at once) or off (a pending replacement is cancelled).</summary>
    public void Spawn(bool isSpawn)
    {
        if (Spawning == isSpawn) return;
        StopAllCoroutines();
        Spawning = isSpawn;
        if (isSpawn) spawnStickarcher();
    }

    /// <summary>Creates one enemy now, while spawning is on.</summary>
    public void spawnStickarcher()
    {
        if (!Spawning || automaticStickarcher is null) return;
        var area = transform as RectTransform;
        var archerRect = automaticStickarcher.transform as RectTransform;
        Vector2 candidate = Vector2.Zero;
        if (area is not null && archerRect is not null)
        {
            candidate = getRandomPosition(area, archerRect);
            var others = allStickman(FindObjectsOfType<AutomaticSpawnController>());
            for (int i = 0; i < ExtraCandidates && isOverlap(candidate, archerRect, others); i++) candidate = getRandomPosition(area, archerRect);
        }

        var copy = Instantiate(automaticStickarcher, transform, false);
        copy.name = automaticStickarcher.name;
        var updater = copy.GetComponent<StickmanUpdater>() ?? copy.GetComponentInChildren<StickmanUpdater>(true);
        if (updater is not null) updater.stickmanName = GetStickman(Difficulity);
        copy.SetActive(true);
        originPosition = copy.transform.position;
        if (forGuide)
        {
            var ai = copy.GetComponentInChildren<AutomaticStickmanController>(true);
            if (ai is not null) DestroyImmediate(ai);
        }
        else if (archerRect is not null)
        {
            var centre = transform.TransformVector(archerRect.rect.center);
            copy.transform.position = new Vector3(candidate - centre, 0f);
        }
        if (updater is not null) updater.onDie.AddListener(() => OnEnemyDie(updater));
        // one enemy in seven, past the first kills, rides up and down over its spot
        if (isMove && Difficulity > 2 && updater is not null && moveableStickmanPoint is not null && Rng.Range(0, 7) == 0)
        {
            var p = moveableStickmanPoint.position;
            moveableStickmanPoint.position = new Vector3(updater.transform.position.X, p.Y, p.Z);
            Modes.Arena.MovableObject.ride(updater.gameObject, moveableStickmanPoint, MovingSpeed);
        }
        currentStickman = copy;
        if (updater is not null) onNewStickman.Invoke(updater);
    }

    private void OnEnemyDie(StickmanUpdater updater)
    {
        if (updater.stickman is { } fighter) dieEvent.Invoke(fighter);
        StopPlatformMovement(updater.gameObject);
        StartCoroutine(NextLater());
        onAStickmanDie.Invoke(updater);
    }

    private static void StopPlatformMovement(GameObject enemy)
    {
        var list = enemy.AllComponents;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Modes.Arena.MovableObject) Destroy(list[i]);
        }
        QuillHaven.Host.Tween.Tweener.Stop(enemy);
    }

    private IEnumerator NextLater()
    {
        yield return new WaitForSeconds(2f);
        if (Spawning) spawnStickarcher();
    }

    /// <summary>The enemy type for a difficulty: a weighted draw from the first row that holds it; "Bowman" when none does.</summary>
    public string GetStickman(int Score)
    {
        int index = GetStickmanIndex(Score);
        return index >= 0 && index < automaticStickmanList.Length ? automaticStickmanList[index] : automaticStickmanList[0];
    }

    /// <summary>The drawn index of <see cref="GetStickman"/>.</summary>
    public int GetStickmanIndex(int Score)
    {
        for (int i = 0; i < StickmanScoreRange.Length; i++)
        {
            var row = StickmanScoreRange[i];
            if (row.contains(Score)) return row.StickmanRatio.GetRandomIndex();
        }
        return 0;
    }

    /// <summary>Raises the template's health scale to 1.5 once; false when it is not 1.</summary>
    public bool superHealth()
    {
        var updater = automaticStickarcher?.GetComponentInChildren<StickmanUpdater>(true);
        if (updater is null || updater.healthScale != 1f) return false;
        updater.healthScale = 1.5f;
        return true;
    }

    public void setOriginPosition()
    {
        if (currentStickman is not null && currentStickman) currentStickman.transform.position = originPosition;
    }
}
