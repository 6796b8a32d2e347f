namespace Curbside.BenchShared;

/// <summary>A data folder of a run's own in the temporary folder, deleted with what is in it once the run is done.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => FullName = Directory.CreateTempSubdirectory(prefix).FullName;

    public string FullName { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(FullName, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not delete {FullName}: {e.Message}");
        }
    }
}
