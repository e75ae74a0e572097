namespace QuillHaven.Modes.Arena;

/// <summary>A teleport: each of its children becomes one of its stations.</summary>
public sealed class TeleportController : Behaviour
{
    [RuntimeState] public TeleStation[] stations = Array.Empty<TeleStation>();

    protected override void Start()
    {
        stations = new TeleStation[transform.childCount];
        for (int i = 0; i < stations.Length; i++)
        {
            var child = transform.GetChild(i).gameObject;
            stations[i] = child.GetComponent<TeleStation>() ?? child.AddComponent<TeleStation>();
        }
    }
}
