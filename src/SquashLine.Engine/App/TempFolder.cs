namespace SquashLine.Engine.App;

/// <summary>
/// A fresh, empty folder under the system's temporary folder, removed with everything in it on dispose: the data
/// folder of a headless run, and the scratch folder of any test that needs files.
/// </summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>Creates the folder, named "squashline-" + <paramref name="purpose"/> + a unique suffix.</summary>
    public TempFolder(string purpose = "test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squashline-" + purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of a file (or folder) of that name inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Removes the folder; one that cannot be removed is left behind, which is harmless.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
