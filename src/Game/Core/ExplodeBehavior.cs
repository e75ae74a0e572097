using QuillHaven.Host.Ui;
namespace QuillHaven.Core;

/// <summary>An explosion's look alone: lives 0.3 s under the canvas; <see cref="PlayParticle"/> makes a copy here.</summary>
public sealed class ExplodeBehavior : Behaviour
{
    protected override void Start()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is not null && transform.parent != canvas.transform) transform.SetParent(canvas.transform, true);
        Destroy(gameObject, 0.3f);
    }

    public void PlayParticle()
    {
        var canvas = GetComponentInParent<Canvas>(true);
        var copy = Instantiate(gameObject, canvas is not null ? canvas.transform : null, true);
        copy.transform.position = transform.position;
        copy.SetActive(true);
    }
}
