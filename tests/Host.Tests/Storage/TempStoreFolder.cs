/*
 * Creates a GUID-named directory under the system temp path on construction and deletes it with
 * its contents on Dispose.
 */
namespace QuillHaven.Host.Tests.Storage;

/// <summary>A fresh folder for one test's database files, removed afterwards.</summary>
internal sealed class TempStoreFolder : IDisposable
{
    public TempStoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qh-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file that is still open can raise IOException, which is swallowed so that cleanup does
        // not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
