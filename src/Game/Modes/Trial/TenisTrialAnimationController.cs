using System.Collections;
using QuillHaven.Core;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Trial;

/// <summary>
/// The tennis character's serve: a second after it starts and then every <see cref="ShotPeriod"/> s it
/// serves one ball per angle from <see cref="ShotPoint"/>; a ball past <see cref="EndPoint"/> stops and
/// hides, and goes when the period is over.
/// </summary>
public sealed class TenisTrialAnimationController : Behaviour
{
    public float ShotPeriod = 2.5f;
    public float Force = 900f;
    public float[] ShotAngles = Array.Empty<float>();
    public Transform? ShotPoint, EndPoint;
    public ArrowController? Tenis;
    /// <summary>Each ball as it is served, for whatever it may strike.</summary>
    public readonly GameEvent<ArrowController> onServe = new();

    protected override void Start() => StartCoroutine(Serve());

    private IEnumerator Serve()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            for (int n = 0; n < ShotAngles.Length; n++) ServeOne(ShotAngles[n]);
            yield return new WaitForSeconds(ShotPeriod);
        }
    }

    private void ServeOne(float angle)
    {
        if (Tenis == null || ShotPoint == null) return;
        var go = Instantiate(Tenis.gameObject, transform, false);
        go.transform.position = ShotPoint.position;
        go.transform.rotation = Rotation.FromZ(angle);
        foreach (var trail in go.GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
        go.SetActive(true);
        var ball = go.GetComponent<ArrowController>();
        if (ball == null) return;
        ball.shot(Force);
        onServe.Invoke(ball);
        float endX = EndPoint != null ? EndPoint.position.X : float.MaxValue;
        bool stopped = false;
        Tweener.ValueTo(go, 0f, 1f, ShotPeriod, _ =>
        {
            if (stopped || go == null || go.transform.position.X <= endX) return;
            stopped = true;
            if (go.GetComponent<Rigidbody2D>() is { } body) body.bodyType = RigidbodyType2D.Static;
            foreach (var img in go.GetComponentsInChildren<Image>(true)) img.enabled = false;
            foreach (var fx in go.GetComponentsInChildren<ParticleSystem>(true)) fx.Stop();
        }).OnComplete(() => { if (go != null) Destroy(go); });
    }
}
