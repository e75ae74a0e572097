/*
 * Holds a used flag for one event and forwards currentInputModule to EventSystem.current.
 */
namespace QuillHaven.Host.Ui;

public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;
    public EventSystem? currentInputModule => EventSystem.current;
}
