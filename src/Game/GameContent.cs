using QuillHaven.Content.Arena;
using QuillHaven.Content.Audio;
using QuillHaven.Content.Characters;
using QuillHaven.Content.Effects;
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Items;
using QuillHaven.Content.Language;
using QuillHaven.Content.Levels;
using QuillHaven.Content.Projectiles;
using QuillHaven.Content.Scenes;
using QuillHaven.Content.Shop;
using QuillHaven.Content.Sprites;
using QuillHaven.Content.Ui;

namespace QuillHaven;

/// <summary>The game's content modules, in the order they register.</summary>
public static class GameContent
{
    /// <summary>
    /// Every content module, one a line, in registration order: texts first (everything may show them),
    /// then sprites, templates and sounds, then the designs and scenes built from them, and last the widgets
    /// that fall back to their own clip or template when the content above brought none. A new module is
    /// one more line here; a test checks that none is left out.
    /// </summary>
    public static IContentModule[] Modules() =>
    [
        new LanguageContent(),
        new EffectsContent(),
        new CoinTakeContent(),
        new WeaponSprites(),
        new BodyContent(),
        new ProjectileContent(),
        new WeaponProjectiles(),
        new WeaponEffects(),
        new CombatSounds(),
        new WeaponSounds(),
        new EffectSounds(),
        new MenuMusic(),
        new BackgroundMusicContent(),
        new BowmanDesign(),
        new WeaponDesigns(),
        new CharacterContent(),
        new ItemTemplates(),
        new ArenaContent(),
        new PracticeScene(),
        new PlayingScene(),
        new LevelPictures(),
        new LevelPlayingScene(),
        new TwoPlayerScene(),
        new MenuScenes(),
        new StageMapScene(),
        new PanelPreviewScenes(),
        new CharacterPreviewScenes(),
        new PopupContent(),
        new ShopContent(),
        new ButtonLurchContent(),
        new YesNoPopupContent(),
    ];
}
