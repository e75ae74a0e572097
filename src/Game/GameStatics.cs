using System.Runtime.CompilerServices;
using QuillHaven.Economy;
using QuillHaven.Host.Testing;

namespace QuillHaven;

/// <summary>
/// The game keeps some state in static fields, as its design names them. A fresh test host must not
/// see what the last one left there, so every new harness host resets it.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        SequenceAction.clearAll();
        EncryptString.Configure(EncryptionSettings.Default);
        WeaponPref.Reset();
        Core.AutomaticStickmanController.ResetTuning();
        Body.StickmanUpdater.ResetReports();
    }

#pragma warning disable CA2255 // the game assembly is its own application's library: hooking the harness at load is intended
    [ModuleInitializer]
    internal static void HookHarness() => HeadlessHarness.HostStarted += _ => Reset();
#pragma warning restore CA2255
}
