using QuillHaven.Host.Audio;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Content.Shop;

/// <summary>The shop window, the character previews and offer, the sandbox store's dialog, the share toast and the two purchase sounds.</summary>
public sealed class ShopContent : IContentModule
{
    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(Economy.ShopWindow.ResourceName, ShopUi.Build);
        host.Resources.RegisterTemplate(SandboxPurchase.ResourceName, ShopDialogsUi.BuildSandbox);
        host.Resources.RegisterTemplate(ShareToast.ResourceName, ShopDialogsUi.BuildToast);
        CharacterUi.Register(host);
        // fighters wear the character the shop says is in use (an owned one), or the one on trial
        QuillHaven.Characters.CharacterTable.currentArmor = CurrentArmor;
        QuillHaven.Characters.CharacterTable.trialArmor = ShopArmorList.getWeaponTrial;
        host.Resources.Register(ShopCoinController.ItemBuySoundName, () => Synth.ToClip(ShopCoinController.ItemBuySoundName, Synth.Normalize(ItemChime(), 0.7f)));
        host.Resources.Register(ShopCoinController.CoinBuySoundName, () => Synth.ToClip(ShopCoinController.CoinBuySoundName, Synth.Normalize(CoinShower(), 0.75f)));
    }

    private static int CurrentArmor() => ShopArmorList.getCurrentArmor().index;

    // two rising bell notes: an item in the bag
    private static float[] ItemChime()
    {
        var env = new Envelope(0.004f, 0.08f, 0.25f, 0.18f);
        var a = Synth.Tone(Waveform.Triangle, 880f, 0.16f, 0.5f, envelope: env);
        var b = Synth.Tone(Waveform.Triangle, 1318.5f, 0.26f, 0.5f, envelope: env);
        var mix = new float[Synth.Frames(0.4f)];
        Synth.MixAt(mix, a, 0f);
        Synth.MixAt(mix, b, 0.09f);
        return mix;
    }

    // a quick shower of high pings: coins landing
    private static float[] CoinShower()
    {
        var env = new Envelope(0.002f, 0.05f, 0.2f, 0.12f);
        float[] notes = { 1567.98f, 2093f, 1760f, 2349.3f, 2637f };
        var mix = new float[Synth.Frames(0.55f)];
        for (int i = 0; i < notes.Length; i++) Synth.MixAt(mix, Synth.Tone(Waveform.Square, notes[i], 0.14f, 0.22f, envelope: env), i * 0.06f);
        return mix;
    }
}
