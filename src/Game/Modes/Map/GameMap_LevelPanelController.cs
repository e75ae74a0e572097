using QuillHaven.App.Widgets;

namespace QuillHaven.Modes.Map;

/// <summary>Marks the stage map's panel and points at its paged list, for the pages to scroll it.</summary>
public sealed class GameMap_LevelPanelController : Behaviour
{
    public ScrollRectButtonController? ButtonController;
}
