namespace QuillHaven.Services;

public static partial class GameLanguage
{
    /// <summary>The entries of one language file, in file order; lookups ignore letter case and take the first match.</summary>
    public sealed class GameTexts
    {
        public List<GameText> values = new();

        // a label that asks again on every change must not fill the log
        private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

        /// <summary>Logs <paramref name="message"/> the first time <paramref name="what"/> goes wrong with this table.</summary>
        internal void ReportOnce(string what, string message)
        {
            if (_reported.Add(what)) Log.Error(message);
        }

        public string getText(string name)
        {
            if (string.IsNullOrEmpty(name)) return "";
            var hit = Find(name);
            if (hit is null)
            {
                ReportOnce("text:" + name, "Error text at nameID=" + name);
                return "";
            }
            return hit.text;
        }

        public string getFont(string name)
        {
            if (string.IsNullOrEmpty(name)) return "";
            var hit = Find(name);
            if (hit is null)
            {
                ReportOnce("font:" + name, "Error FONT at nameID=" + name);
                return "";
            }
            return hit.font ?? "";
        }

        private GameText? Find(string name)
        {
            for (int i = 0; i < values.Count; i++)
                if (string.Equals(values[i].name, name, StringComparison.OrdinalIgnoreCase)) return values[i];
            return null;
        }

        /// <summary>
        /// Lines of "key|text"; a line without "|", with an empty key or an empty text is skipped,
        /// anything after a second "|" is ignored, and the two characters \n become a line break.
        /// A carriage return ending a line (a file saved with Windows line ends) is dropped.
        /// </summary>
        public static GameTexts Parse(string? file)
        {
            var t = new GameTexts();
            if (string.IsNullOrEmpty(file)) return t;
            foreach (var raw in file.Split('\n'))
            {
                var line = raw.EndsWith('\r') ? raw[..^1] : raw;
                int bar = line.IndexOf('|');
                if (bar <= 0) continue;
                string key = line[..bar];
                string rest = line[(bar + 1)..];
                int second = rest.IndexOf('|');
                if (second >= 0) rest = rest[..second];
                if (rest.Length == 0) continue;
                t.values.Add(new GameText { name = key, text = rest.Replace("\\n", "\n", StringComparison.Ordinal) });
            }
            return t;
        }
    }
}
