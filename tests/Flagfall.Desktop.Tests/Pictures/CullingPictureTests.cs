using Flagfall.Pictures;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>
/// Culling leaves out only what cannot be seen: the title and the battle, from the bench's views,
/// the playthrough's and points along the route looking four ways, are drawn culled and with
/// every triangle handed over, in the same frame, and the pictures must be the same to the pixel.
/// </summary>
public sealed class CullingPictureTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void EveryCulledPicture_IsTheWholePicture()
    {
        using XServer? server = XServer.TryStart(out string? why);
        Skip.If(server == null, why);
        string folder = Directory.CreateTempSubdirectory("flagfall-culling-").FullName;
        (int ExitCode, string Output)? run = PicturesProcess.Run(server, ["culling", folder], Limit);
        Assert.True(run != null, $"the culling check did not finish within {Limit.TotalMinutes} minutes");
        Assert.True(run.Value.ExitCode == 0,
            $"culling left out something seen (exit code {run.Value.ExitCode}); each differing place is in {folder} as NAME-culled.png "
            + $"(changed pixels magenta) beside NAME-whole.png:\n{run.Value.Output}");
        Assert.Contains(CullingCheck.AllSame, run.Value.Output);
        Directory.Delete(folder, recursive: true);
    }
}
