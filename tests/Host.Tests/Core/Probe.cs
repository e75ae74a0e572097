using System.Collections;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tests.Core;

/// <summary>
/// The recording probe: writes "Label.Callback" for every lifecycle callback into <see cref="Log"/>,
/// then runs <see cref="On"/> so a test can change the tree from inside a callback.
/// </summary>
public sealed class Probe : Behaviour
{
    public List<string>? Log;
    public string Label = "p";
    public Action<Probe, string>? On;
    /// <summary>Start a step sequence from Start that records each kind of wait ending.</summary>
    public bool RunSequence;

    /// <summary>Makes an object with a probe that records from its very first callback.</summary>
    public static Probe Attach(GameObject go, List<string> log, string label, Action<Probe, string>? on = null)
    {
        bool was = go.activeSelf;
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Log = log;
        p.Label = label;
        p.On = on;
        go.SetActive(was);
        return p;
    }

    private void Rec(string what)
    {
        Log?.Add($"{Label}.{what}");
        On?.Invoke(this, what);
    }

    protected internal override void Awake() => Rec("Awake");
    protected internal override void OnEnable() => Rec("OnEnable");
    protected internal override void Start()
    {
        Rec("Start");
        if (RunSequence) StartCoroutine(Sequence());
    }
    protected internal override void FixedUpdate() => Rec("FixedUpdate");
    protected internal override void Update() => Rec("Update");
    protected internal override void LateUpdate() => Rec("LateUpdate");
    protected internal override void OnEndOfFrame() => Rec("OnEndOfFrame");
    protected internal override void OnDisable() => Rec("OnDisable");
    protected internal override void OnDestroy() => Rec("OnDestroy");

    private IEnumerator Sequence()
    {
        Rec("seq.begin");
        yield return WaitForFixedUpdate.Instance;
        Rec("seq.fixed");
        yield return null;
        Rec("seq.frame");
        yield return WaitForEndOfFrame.Instance;
        Rec("seq.end");
    }
}
