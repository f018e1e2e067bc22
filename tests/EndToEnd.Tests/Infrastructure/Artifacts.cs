namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>Where the window tests leave their screenshots and recordings (kept for a person to look at).</summary>
public static class Artifacts
{
    public static string Folder
    {
        get
        {
            var dir = Environment.GetEnvironmentVariable("TRAKWAY_ARTIFACTS") ?? Path.Combine(Path.GetTempPath(), "trakway-e2e");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
