using System.Collections;
using QuillHaven.Core;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Effects;

/// <summary>
/// Developer scenes that show one weapon effect on the range, again and again, to look at it (screenshots)
/// without playing up to it: "Bomb" hangs a bomb over the enemy and shoots it, "Grenade" and "Snowball" throw
/// at the enemy, "Laser" and "Shot" play the skills' beam and gunshot from the player to the enemy.
/// </summary>
public sealed class EffectPreview : Behaviour
{
    public PracticeController? practice;
    /// <summary>"Bomb", "Grenade", "Snowball", "Laser" or "Shot".</summary>
    public string effect = "";
    /// <summary>Seconds between two showings.</summary>
    public float period = 3f;

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            var p = practice;
            if (p is not null && p.player != null && p.enemy != null && p.enemy.archer is { alive: true })
            {
                switch (effect)
                {
                    case "Bomb": yield return Bomb(p); break;
                    case "Grenade": Throw(p, "Grenade", 25f); break;
                    case "Snowball": Throw(p, "Snowball", 25f); break;
                    case "Laser": Beam(p); break;
                    case "Shot": Shot(p); break;
                    default: Log.Warn($"effect preview: no effect '{effect}'"); yield break;
                }
                Log.Info($"effect preview: {effect} at {Time.time:0.00} s");
            }
            yield return new WaitForSeconds(period);
        }
    }

    private static Vector2 Centre(Component c)
    {
        if (c.transform is RectTransform rt) return rt.TransformPoint(rt.rect.center);
        var p = c.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private IEnumerator Bomb(PracticeController p)
    {
        var bomb = p.dropBomb();
        if (bomb is null) yield break;
        bomb.onExplode.AddListener(static () => Log.Info($"effect preview: the bomb went off at {Time.time:0.00} s"));
        yield return new WaitForSeconds(0.8f);
        if (bomb == null || p.player == null) yield break;
        var at = bomb.transform.position;
        Fire(p, "Arrow", Centre(p.player) + new Vector2(40f, 60f), new Vector2(at.X, at.Y), 20f);
    }

    private static void Throw(PracticeController p, string projectile, float angle)
    {
        if (p.player == null || p.enemy == null) return;
        // from the middle of the arena, so the flight is short
        Fire(p, projectile, Centre(p.enemy) + new Vector2(-420f, 60f), Centre(p.enemy), angle);
    }

    // a projectile of the player's side launched at an angle to pass through the target, its hits delivered as the archer delivers them
    private static void Fire(PracticeController p, string projectile, Vector2 from, Vector2 target, float angle)
    {
        var template = Resources.Load(projectile);
        var parent = p.fighterParent ?? p.transform;
        if (template is null) return;
        var go = Instantiate(template, parent, false);
        go.transform.position = new Vector3(from.X, from.Y, 0f);
        go.transform.rotation = Rotation.FromZ(angle);
        SetLayer(go.transform, Layers.NameToLayer("ArrowA"));
        go.SetActive(true);
        var a = go.GetComponent<ArrowController>();
        if (a is null) return;
        a.onHit.AddListener(static (d, arrow, c) =>
        {
            var receiver = c.collider is not null ? c.collider.GetComponentInParent<CharacterDamageReceiver>() : null;
            receiver?.beHit(d, c);
        });
        float speed = a.angleToSpeedToDestination(angle, new Vector3(target.X, target.Y, 0f));
        a.shot(float.IsFinite(speed) ? speed : 400f);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void Beam(PracticeController p)
    {
        var template = Resources.Load("Lazer");
        if (template is null || p.player == null || p.enemy == null) return;
        var go = Instantiate(template, p.fighterParent, false);
        var laser = go.GetComponent<LazerController>()!;
        var from = Centre(p.player) + new Vector2(30f, 40f);
        var to = Centre(p.enemy) + new Vector2(0f, 30f);
        laser.LazerStart!.transform.position = new Vector3(from.X, from.Y, 0f);
        laser.LazerEnd!.transform.position = new Vector3(to.X, to.Y, 0f);
        go.SetActive(true);
        Destroy(go, 1.2f);
    }

    private static void Shot(PracticeController p)
    {
        var template = Resources.Load("ShotEffect");
        if (template is null || p.player == null || p.enemy == null) return;
        var go = Instantiate(template, p.fighterParent, false);
        var shot = go.GetComponent<TravellingShot>()!;
        var from = Centre(p.player) + new Vector2(30f, 40f);
        shot.MuzzleParticle!.transform.position = new Vector3(from.X, from.Y, 0f);
        shot.Destination = p.enemy.gameObject;
        shot.DestinationLocalPosition = p.enemy.transform is RectTransform rt ? new Vector3(rt.rect.center.X, rt.rect.center.Y + 30f, 0f) : Vector3.Zero;
        shot.ImpactParticle!.transform.position = shot.Destination.transform.TransformPoint(shot.DestinationLocalPosition);
        shot.duration = 0.6f;
        go.SetActive(true);
    }
}
