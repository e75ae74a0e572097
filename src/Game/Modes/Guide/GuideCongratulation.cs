namespace QuillHaven.Modes.Guide;

/// <summary>The "well done" card after the last lesson: it goes by itself after a few seconds.</summary>
public sealed class GuideCongratulation : Behaviour
{
    public float showSeconds = 3.5f;

    [RuntimeState] private float _left;

    protected override void OnEnable() => _left = showSeconds;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
