using System.Collections;

namespace QuillHaven.Economy;

/// <summary>
/// A group of coin pictures that flies from a bought pack to the coin counter while each coin
/// gathers into the group's centre. Runs in real time; hidden until played.
/// </summary>
public sealed class CollectedCoinController : Behaviour
{
    [RuntimeState] private bool _playing;

    // hidden when created, unless it is being shown to play (its first activation runs this)
    protected override void Awake()
    {
        if (!_playing) gameObject.SetActive(false);
    }

    /// <param name="coinsTransform">The group whose children are the coins (this object when null).</param>
    /// <param name="childScale">Accepted for the callers' sake; the coins keep their scale.</param>
    public void collectedCoinAnimation(Transform? coinsTransform, Transform moveFrom, Transform moveTo, float childScale,
        float childDuration, float parentDuration, bool destroyOnComplete)
    {
        _playing = true;
        gameObject.SetActive(true);
        StartCoroutine(Fly(coinsTransform ?? transform, moveFrom.position, moveTo, childDuration, parentDuration, destroyOnComplete));
    }

    private IEnumerator Fly(Transform group, Vector3 from, Transform to, float childDuration, float parentDuration, bool destroyOnComplete)
    {
        int n = group.childCount;
        var starts = new Vector3[n];
        for (int i = 0; i < n; i++) starts[i] = group.GetChild(i).localPosition;
        float t = 0f;
        while (true)
        {
            float p = parentDuration > 0f ? Math.Min(1f, t / parentDuration) : 1f;
            float c = childDuration > 0f ? Math.Min(1f, t / childDuration) : 1f;
            Vector3 target = to != null ? to.position : from;
            group.position = Vector3.Lerp(from, target, p);
            for (int i = 0; i < n && i < group.childCount; i++) group.GetChild(i).localPosition = Vector3.Lerp(starts[i], Vector3.Zero, c);
            if (p >= 1f && c >= 1f) break;
            if (p >= 1f && destroyOnComplete) break;
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        if (destroyOnComplete) Destroy(gameObject);
    }
}
