namespace QuillHaven.Modes.Arena;

/// <summary>Shows the board under a fighter while a mover carries it, and hides it once the mover is gone.</summary>
public sealed class MovablePlatformBoard : Behaviour
{
    public GameObject? board;
    [RuntimeState] private MovableObject? _mover;

    protected override void Update()
    {
        if (board == null) return;
        if (_mover == null) _mover = GetComponent<MovableObject>();
        bool riding = _mover != null;
        if (board.activeSelf != riding) board.SetActive(riding);
    }
}
