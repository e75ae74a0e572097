using System.Text;
using System.Text.Json;

namespace QuillHaven.Economy;

/// <summary>
/// The secrets behind the saved-value protection: the DES key (also its vector) of the simple form,
/// and the pass phrase and salt of the password form. Saved currency only reads back under the values
/// it was written with, so the built-in values are the defaults and a player's copy can override them
/// from "appsettings.json" in the data folder or from environment variables (see the README).
/// The values are never logged; only which setting was rejected.
/// </summary>
public sealed class EncryptionSettings
{
    public const string FileName = "appsettings.json";
    public const string DesKeyVariable = "QUILLHAVEN_PROTECTION_DESKEY";
    public const string PassPhraseVariable = "QUILLHAVEN_PROTECTION_PASSPHRASE";
    public const string SaltVariable = "QUILLHAVEN_PROTECTION_SALT";

    private static readonly byte[] BuiltInDesKey = Encoding.ASCII.GetBytes("Qh@7vL2x");
    private const string BuiltInPassPhrase = "Qv3nHx";
    private static readonly byte[] BuiltInSalt = Encoding.ASCII.GetBytes("QuillHaven!27");

    private readonly byte[] _desKey;
    private readonly byte[] _salt;

    public EncryptionSettings(byte[] desKey, string passPhrase, byte[] salt)
    {
        if (desKey is not { Length: 8 }) throw new ArgumentException("the DES key is 8 bytes", nameof(desKey));
        if (string.IsNullOrEmpty(passPhrase)) throw new ArgumentException("the pass phrase is not empty", nameof(passPhrase));
        if (salt is not { Length: > 0 }) throw new ArgumentException("the salt is not empty", nameof(salt));
        _desKey = (byte[])desKey.Clone();
        PassPhrase = passPhrase;
        _salt = (byte[])salt.Clone();
    }

    public static EncryptionSettings Default { get; } = new(BuiltInDesKey, BuiltInPassPhrase, BuiltInSalt);

    public ReadOnlySpan<byte> DesKey => _desKey;
    public string PassPhrase { get; }
    public ReadOnlySpan<byte> Salt => _salt;

    /// <summary>
    /// The built-in values, overridden by the "Protection" section of appsettings.json in
    /// <paramref name="dataFolder"/>, overridden in turn by the environment. A rejected value is
    /// logged by name and the value below it is kept.
    /// </summary>
    public static EncryptionSettings Load(string? dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        byte[] desKey = BuiltInDesKey;
        string passPhrase = BuiltInPassPhrase;
        byte[] salt = BuiltInSalt;

        if (!string.IsNullOrEmpty(dataFolder))
        {
            string path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path)) ReadFile(path, ref desKey, ref passPhrase, ref salt);
        }
        Apply(environment(DesKeyVariable), DesKeyVariable, 8, ref desKey);
        if (environment(PassPhraseVariable) is { Length: > 0 } p) passPhrase = p;
        Apply(environment(SaltVariable), SaltVariable, 0, ref salt);
        return new EncryptionSettings(desKey, passPhrase, salt);
    }

    /// <summary>A bigger settings file is not read (it would be read whole into memory).</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static void ReadFile(string path, ref byte[] desKey, ref string passPhrase, ref byte[] salt)
    {
        const string KeepBuiltIn = "the protection settings keep their built-in values";
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Warn($"{FileName} is larger than {MaxFileBytes / (1 << 20)} MB and is not read; {KeepBuiltIn}");
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), JsonOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{FileName}: the file holds {Describe(root.ValueKind)}, not an object; {KeepBuiltIn}");
                return;
            }
            if (!root.TryGetProperty("Protection", out var p)) return;
            if (p.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{FileName}: Protection is {Describe(p.ValueKind)}, not an object; {KeepBuiltIn}");
                return;
            }
            if (Text(p, "DesKey") is { } k) Apply(k.Length > 0 ? k : "!", "Protection.DesKey", 8, ref desKey); // empty is a wrong form too
            if (Text(p, "PassPhrase") is { } pp)
            {
                if (pp.Length > 0) passPhrase = pp;
                else Log.Warn($"{FileName}: Protection.PassPhrase is empty; the built-in one is used");
            }
            if (Text(p, "Salt") is { } st) Apply(st.Length > 0 ? st : "!", "Protection.Salt", 0, ref salt);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); {KeepBuiltIn}");
        }
    }

    /// <summary>The text of a setting; a value of another JSON type is ignored with a warning naming it.</summary>
    private static string? Text(JsonElement section, string name)
    {
        if (!section.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Log.Warn($"{FileName}: Protection.{name} is {Describe(v.ValueKind)}, not a text; it is ignored");
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>A Base64 value of the given length (any non-zero length when 0).</summary>
    private static void Apply(string? base64, string name, int length, ref byte[] target)
    {
        if (string.IsNullOrEmpty(base64)) return;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException) { bytes = []; }
        if (bytes.Length == 0 || (length > 0 && bytes.Length != length))
        {
            Log.Warn($"{name} is not Base64 of {(length > 0 ? $"{length} bytes" : "at least one byte")}; it is ignored");
            return;
        }
        target = bytes;
    }

    // keep the secrets out of any log line or debugger summary
    public override string ToString() => "EncryptionSettings (values hidden)";
}
