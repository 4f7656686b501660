// Warnings that would repeat every frame are logged the first time only.
using Platform.Core;

namespace Platform.Animation;

internal sealed class OnceLog
{
    private HashSet<string>? seen;

    public bool Seen(string key) => seen != null && seen.Contains(key);

    public void Warn(string key, string message)
    {
        seen ??= new HashSet<string>();
        if (seen.Add(key))
        {
            Log.Warning(message);
        }
    }
}
