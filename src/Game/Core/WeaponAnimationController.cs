using QuillHaven.Host.Effects;

namespace QuillHaven.Core;

/// <summary>Receives the weapon clips' events: starts and stops the weapon's particle effects and clears its trails.</summary>
public sealed class WeaponAnimationController : Behaviour
{
    public void StartParticle()
    {
        var list = GetComponentsInChildren<ParticleSystem>(true);
        for (int i = 0; i < list.Length; i++) list[i].Play();
    }

    public void StopParticle()
    {
        var list = GetComponentsInChildren<ParticleSystem>(true);
        for (int i = 0; i < list.Length; i++) list[i].Stop();
    }

    public void StopTrail()
    {
        var list = GetComponentsInChildren<TrailRenderer>(true);
        for (int i = 0; i < list.Length; i++) list[i].Clear();
    }
}
