namespace QuillHaven.Host;

/// <summary>
/// Makes a host's engine modules, once, when the host starts, in dependency order (platform first:
/// the others read the screen and the input source from it). Their per-frame order is
/// <see cref="FramePipeline.Order"/>; a new module is made here and given a row there.
/// </summary>
internal static class HostBuilder
{
    internal sealed record Modules(
        Platform.PlatformServices Platform,
        Diagnostics.RunCounters Counters,
        Input.InputModule Input,
        Ui.UiModule Ui,
        Tween.TweenModule Tweens,
        Animation.AnimationModule Animations,
        Effects.EffectsModule Effects,
        Physics.PhysicsWorld Physics,
        Audio.AudioEngine Audio);

    internal static Modules Build(GameHost host)
    {
        var platform = new Platform.PlatformServices();
        var input = new Input.InputModule(host, platform);
        return new Modules(
            platform,
            new Diagnostics.RunCounters(),
            input,
            new Ui.UiModule(host, platform, input),
            new Tween.TweenModule(host),
            new Animation.AnimationModule(host),
            new Effects.EffectsModule(host),
            new Physics.PhysicsWorld(host),
            new Audio.AudioEngine(host));
    }
}
