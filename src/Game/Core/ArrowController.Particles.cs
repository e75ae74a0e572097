using System.Collections;
using QuillHaven.Host.Effects;

namespace QuillHaven.Core;

public partial class ArrowController
{
    private ParticleSystem? particleOf(string name)
    {
        var child = transform.Find(name);
        return child is not null ? child.GetComponent<ParticleSystem>() : null;
    }

    /// <summary>Starts the particle effect of the child <paramref name="name"/>, if there is one (for the projectile templates' clips).</summary>
    public void startParticle(string name) => particleOf(name)?.Play();

    public void stopParticle(string name) => particleOf(name)?.Stop();

    public void stopParticleDelay(string name) => StartCoroutine(StopAfter(name, 0.4f));

    public void stopParticleDelay0p2(string name) => StartCoroutine(StopAfter(name, 0.2f));

    // the same delay as stopParticleDelay0p2: the templates that use it were tuned that way
    public void stopParticleDelay0p1(string name) => StartCoroutine(StopAfter(name, 0.2f));

    private IEnumerator StopAfter(string name, float delay)
    {
        yield return new WaitForSeconds(delay);
        stopParticle(name);
    }
}
