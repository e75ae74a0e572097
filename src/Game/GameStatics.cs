using System.Runtime.CompilerServices;
using QuillHaven.Body;
using QuillHaven.Economy;
using QuillHaven.Host.Testing;

namespace QuillHaven;

/// <summary>
/// The static fields the game's design names (shared queues, build switches, published controllers and
/// tunings). Everything else a game keeps lives on its host. A fresh host must not see what the last one
/// left in these, so every boot and every new harness host resets them.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        SequenceAction.clearAll();
        GamePref.isTest = false;
        GamePref.isBloodCount = false;
        StickmanStartGenerator.colliderName = "TTTTTTTT";
        WeaponPref.Reset();
        Core.AutomaticStickmanController.ResetTuning();
        StickmanUpdater.ResetReports();
        Characters.CharacterTable.Reset();
    }

#pragma warning disable CA2255 // the game assembly is its own application's library: hooking the harness at load is intended
    [ModuleInitializer]
    internal static void HookHarness() => HeadlessHarness.HostStarted += _ => Reset();
#pragma warning restore CA2255
}
