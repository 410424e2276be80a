/*
 * Creates a uniquely named directory under the system temp path at construction; disposal deletes
 * it.
 */
namespace Tarvisk.Desktop.Tests;

/// <summary>A fresh folder for one test's data, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tarvisk-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException here leaves the folder behind rather than replacing the test's own
        // result.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
