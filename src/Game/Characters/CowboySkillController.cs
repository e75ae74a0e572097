using QuillHaven.Core;
using QuillHaven.Effects;

namespace QuillHaven.Characters;

/// <summary>
/// The cowboy's quick draw: a gunshot from the revolver toward the opponent. A bomb on the way goes off and the
/// bullet flies on; a wall stops it and nobody is hurt; otherwise the fighter on the line is hit when the shot lands.
/// </summary>
public sealed class CowboySkillController : SkillEffect
{
    public AnimateShotController? ShotPrefab;

    [RuntimeState] private StickmanArcherCharacter? _target;
    [RuntimeState] private Vector2 _from;

    public override void ApplySkill()
    {
        var rival = LivingRival();
        if (rival is null || Archer is null) return;
        var from = Source;
        var trace = SkillTargeting.Trace(from, Archer, rival, gameObject);
        float delay = 0f;
        if (ShotPrefab is not null)
        {
            var shot = Instantiate(ShotPrefab.gameObject, EffectRoot(), false).GetComponent<AnimateShotController>()!;
            if (shot.MuzzleParticle != null) shot.MuzzleParticle.transform.position = new Vector3(from, 0f);
            // the shot ends where the trace did, riding on what it struck
            var end = trace.collider != null ? trace.collider.gameObject : rival.gameObject;
            shot.Destination = end;
            shot.DestinationLocalPosition = end.transform.InverseTransformPoint(new Vector3(trace.point, 0f));
            shot.gameObject.SetActive(true);
            delay = shot.duration;
        }
        if (trace.blocked || trace.fighter is null) return;
        _target = trace.fighter;
        _from = from;
        if (delay <= 0f) Land();
        else Invoke(nameof(Land), delay);
    }

    private void Land()
    {
        var t = _target;
        _target = null;
        if (t != null) Hit(t, _from);
    }
}
