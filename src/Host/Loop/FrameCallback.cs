namespace QuillHaven.Host.Loop;

/// <summary>The per-frame behaviour callbacks the loop walks, one list each.</summary>
internal enum FrameCallback
{
    FixedUpdate,
    Update,
    LateUpdate,
    EndOfFrame,
}

/// <summary>Callbacks of one behaviour that have thrown once already; later throws there are not logged again.</summary>
[Flags]
internal enum LoggedFaults : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    EndOfFrame = 8,
    /// <summary>A collision or trigger stay handler (runs every physics step).</summary>
    ContactStay = 16,
    /// <summary>The engine's own per-frame tick of the component (a clip player, an animator, a particle system).</summary>
    EngineTick = 32,
}

internal static class FrameCallbackNames
{
    public static LoggedFaults Bit(this FrameCallback c) => c switch
    {
        FrameCallback.FixedUpdate => LoggedFaults.FixedUpdate,
        FrameCallback.Update => LoggedFaults.Update,
        FrameCallback.LateUpdate => LoggedFaults.LateUpdate,
        _ => LoggedFaults.EndOfFrame,
    };

    public static string MethodName(this FrameCallback c) => c switch
    {
        FrameCallback.FixedUpdate => "FixedUpdate",
        FrameCallback.Update => "Update",
        FrameCallback.LateUpdate => "LateUpdate",
        _ => "OnEndOfFrame",
    };
}
