using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>A data folder of a test's own for the shipped game, removed when the test is done with it.</summary>
internal sealed class DataFolder(string prefix) : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The shipped game over this folder.</summary>
    public GameAppHostedGame Game(int seed = 5) => new(new HostOptions { DataDir = path, Seed = seed }, WindowTestHost.AssetsDir);

    public void Dispose()
    {
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
