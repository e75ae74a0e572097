namespace QuillHaven;

/// <summary>The game's own identity.</summary>
public static class GameInfo
{
    public const string Title = "The Quill Haven - Legendary";
    public const string DataFolderName = "QuillHaven";
}
