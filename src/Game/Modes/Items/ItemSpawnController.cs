using System.Collections;
using QuillHaven.Host.Physics;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Modes.Items;

/// <summary>
/// Drops a random item into the arena now and then, from the top edge of its rectangle, anywhere along
/// it; the item then falls by itself. In the endless match nothing is dropped while the match is held.
/// </summary>
public sealed class ItemSpawnController : Behaviour
{
    /// <summary>Seconds before the first drop; negative: drawn between the two range ends.</summary>
    public float delayFirst = -1f;
    public float delayRangeMin = 12f;
    public float delayRangeMax = 25f;
    public GameObject[] items = Array.Empty<GameObject>();
    public bool playing = true;

    private static readonly List<Rigidbody2D> BodyBuffer = new();

    protected override void OnEnable()
    {
        if (delayFirst < 0f) delayFirst = Rng.Range(delayRangeMin, delayRangeMax);
        StartCoroutine(Loop());
    }

    private IEnumerator Loop()
    {
        float delay = delayFirst;
        while (true)
        {
            while (!playing) yield return null;
            if (delay > 0f) yield return new WaitForSeconds(delay);
            while (!playing) yield return null;
            Spawn();
            delay = Rng.Range(delayRangeMin, delayRangeMax);
        }
    }

    /// <summary>Spawns one random item now (the match's reward drop).</summary>
    public GameObject? genNewItem() => isActiveAndEnabled ? Spawn() : null;

    private GameObject? Spawn() => items.Length == 0 ? null : spawn(Rng.Range(0, items.Length));

    /// <summary>Spawns entry <paramref name="index"/> of <see cref="items"/> now (a tester's drop key).</summary>
    public GameObject? spawn(int index)
    {
        if (index < 0 || index >= items.Length) return null;
        if (Host.Scenes.activeScene.name.Contains("PlayingScene", StringComparison.Ordinal) && !PlayingSceneController.playing) return null;
        var template = items[index];
        if (template == null) return null;
        var copy = Instantiate(template, transform, false);
        copy.transform.localRotation = Quaternion.Identity;
        Place(copy.transform);
        copy.SetActive(true);
        Host.Counters.Increment(ItemCounters.Dropped);
        return copy;
    }

    // the whole item inside the rectangle's width, its bottom on the rectangle's top edge
    private void Place(Transform item)
    {
        if (transform is not RectTransform area) return;
        var r = area.rect;
        var left = area.TransformPoint(new Vector2(r.xMin, r.yMax));
        var right = area.TransformPoint(new Vector2(r.xMax, r.yMax));
        Vector2 half = Vector2.Zero, centreOffset = Vector2.Zero;
        if (item is RectTransform irt)
        {
            var ir = irt.rect;
            var s = irt.lossyScale;
            half = new Vector2(ir.width * 0.5f * MathF.Abs(s.X), ir.height * 0.5f * MathF.Abs(s.Y));
            centreOffset = new Vector2(ir.center.X * s.X, ir.center.Y * s.Y);
        }
        float from = left.X + half.X, to = right.X - half.X;
        float x = to > from ? Rng.Range(from, to) : (left.X + right.X) * 0.5f;
        float y = left.Y + half.Y;
        var p = item.position;
        item.position = new Vector3(x - centreOffset.X, y - centreOffset.Y, p.Z);
    }

    /// <summary>Holds the drops and hangs every item under the spawner still.</summary>
    public void stopAll()
    {
        playing = false;
        SetSimulated(false);
    }

    public void enableAll()
    {
        SetSimulated(true);
        playing = true;
    }

    private void SetSimulated(bool on)
    {
        BodyBuffer.Clear();
        gameObject.GetComponentsInChildren(true, BodyBuffer);
        for (int i = 0; i < BodyBuffer.Count; i++) BodyBuffer[i].simulated = on;
        BodyBuffer.Clear();
    }
}
