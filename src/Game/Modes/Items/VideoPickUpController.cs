using QuillHaven.Host.Effects;

namespace QuillHaven.Modes.Items;

/// <summary>The "video" pick-up: it drifts through the arena for a while and leaves with its burst.</summary>
public sealed class VideoPickUpController : ItemInterface
{
    public GameObject? ExplodeParticle;
    public float lifeTime = 30f;

    protected override void Start()
    {
        if (lifeTime > 0f) Destroy(gameObject, lifeTime);
    }

    public void DestroyItem()
    {
        ExplodeParticle = Release(ExplodeParticle, transform);
        Destroy(gameObject);
    }

    /// <summary>Detaches <paramref name="burst"/> from <paramref name="item"/>, plays it and removes it 5 s later.</summary>
    internal static GameObject? Release(GameObject? burst, Transform item)
    {
        if (burst == null) return null;
        burst.transform.SetParent(item.parent, true);
        burst.SetActive(true);
        foreach (var ps in burst.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
        Destroy(burst, 5f);
        return null;
    }
}
