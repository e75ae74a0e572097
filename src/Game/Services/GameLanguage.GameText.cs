namespace QuillHaven.Services;

public static partial class GameLanguage
{
    /// <summary>One line of a language file.</summary>
    public sealed class GameText
    {
        /// <summary>Always null for texts read from a file.</summary>
        public string? font;
        public string name = "";
        public string text = "";
    }
}
