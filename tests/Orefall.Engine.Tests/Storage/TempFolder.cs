namespace Orefall.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orefall-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string StoreFile => File(SettingsStoreFile.FileName);

    /// <summary>Opens the store of this folder and insists that it opened.</summary>
    public SqliteSettingsStore Open()
    {
        var result = SettingsStoreFile.Open(Path);
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        return result.Store!;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
