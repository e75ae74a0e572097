/*
 * Runs a beam in steps: ApplySkill ends any earlier beam, makes the laser and calls BeamStep
 * directly, then a TweenAction on the same object repeats it. BeamStep traces the line again,
 * moves both ends and deals damage through Hit. EndBeam clears tween and laser when time runs out,
 * the rival is gone, another fighter steps in or the component is destroyed.
 */
using QuillHaven.Core;
using QuillHaven.Effects;

namespace QuillHaven.Characters;

/// <summary>
/// The iron hero's laser: for 0.23 s a beam runs from the palm to the first thing on the line to the opponent,
/// re-aimed every step as both move. The first fighter it meets is hurt once; if another fighter gets in front
/// later, the beam goes out.
/// </summary>
public sealed class IronmanSkillController : SkillEffect
{
    public const float BeamSeconds = 0.23f;

    public LazerController? LazerPrefab;

    [RuntimeState] private LazerController? _lazer;
    [RuntimeState] private StickmanArcherCharacter? _rival;
    [RuntimeState] private StickmanArcherCharacter? _struck;
    [RuntimeState] private TweenAction? _beam;

    private static readonly Vector3 Away = new(0f, 1000f, 0f);

    public override void ApplySkill()
    {
        var rival = LivingRival();
        if (rival is null || Archer is null || LazerPrefab is null) return;
        EndBeam();
        _rival = rival;
        _struck = null;
        _lazer = Instantiate(LazerPrefab.gameObject, EffectRoot(), false).GetComponent<LazerController>();
        if (_lazer is not null)
        {
            if (_lazer.LazerStart != null) _lazer.LazerStart.transform.position = Away;
            if (_lazer.LazerEnd != null) _lazer.LazerEnd.transform.position = Away;
            _lazer.gameObject.SetActive(true);
        }
        // Called ahead of the tween, so a clear line hurts at once; without a laser component it
        // returns early and nobody is hurt.
        BeamStep(0f);
        if (_lazer is null) return;
        _beam = TweenAction.addTweenAction(gameObject, BeamStep, new Vector2(0f, 1f), BeamSeconds);
        _beam.onFinish = EndBeam;
    }

    private void BeamStep(float _)
    {
        if (_lazer is null || Archer is null) return;
        var rival = _rival;
        if (rival == null)
        {
            EndBeam();
            return;
        }
        var from = Source;
        var trace = SkillTargeting.Trace(from, Archer, rival, gameObject);
        if (_lazer.LazerStart != null) _lazer.LazerStart.transform.position = new Vector3(from, 0f);
        if (_lazer.LazerEnd != null) _lazer.LazerEnd.transform.position = new Vector3(trace.point, 0f);
        // A wall stops the beam without ending it: blocked on one step and clear on the next, the
        // fighter is hit then.
        if (trace.fighter is null) return;
        if (_struck is null)
        {
            // Set before Hit, so later steps on the same fighter deal no second damage.
            _struck = trace.fighter;
            Hit(trace.fighter, from);
        }
        else if (trace.fighter != _struck) EndBeam();
    }

    private void EndBeam()
    {
        if (_beam != null)
        {
            var b = _beam;
            // Field and callback are cleared before Destroy, so the old tween cannot end a later
            // beam.
            _beam = null;
            b.onFinish = null;
            if (!b.IsDestroyed) Destroy(b);
        }
        if (_lazer != null) EffectLife.Remove(_lazer.gameObject);
        _lazer = null;
    }

    protected override void OnDestroy()
    {
        EndBeam();
        base.OnDestroy();
    }
}
