namespace Game.Tests.Services;

/// <summary>A folder of configuration documents and pictures written by a test (removed with the temp folder).</summary>
internal static class HostileHost
{
    public static string Make(params (string Path, object Content)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "config-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, content) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (content is byte[] bytes)
            {
                File.WriteAllBytes(full, bytes);
            }
            else
            {
                File.WriteAllText(full, (string)content);
            }
        }

        Directory.CreateDirectory(Path.Combine(root, "ads2018"));
        return root;
    }
}
