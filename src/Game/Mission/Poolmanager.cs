// The mission's pools of short-lived objects (bullets, flashes, impacts): grown up to a fixed size, then reused.
using Platform.Core;

namespace Game.Mission;

/// <summary>
/// Keeps one pool per index of <see cref="Allbulletobjects"/>. A pool grows by one copy per request up
/// to its <see cref="TypeofBullets.Maximumvalue"/>, and only then hands out its free (inactive) copies
/// again. Copies go back simply by being deactivated.
/// </summary>
public sealed class Poolmanager : Component
{
    /// <summary>The live pool keeper of the mission scene.</summary>
    public static Poolmanager? Obj;

    public List<TypeofBullets> Allbulletobjects = new();

    // Faults are reported once per index, so a bad caller firing every frame does not flood the log.
    private readonly HashSet<int> reportedIndices = new();
    private readonly HashSet<int> reportedTemplates = new();

    /// <summary>
    /// A copy from pool <paramref name="indexvalue"/>: a fresh one (exactly as its template makes it)
    /// while the pool is below its maximum, else the first inactive one, activated; null when every
    /// copy is in use or the pool cannot be served. The caller places and orients it.
    /// </summary>
    public SceneObject? GetPoolobject(int indexvalue)
    {
        if (indexvalue < 0 || indexvalue >= Allbulletobjects.Count || Allbulletobjects[indexvalue] == null)
        {
            if (reportedIndices.Add(indexvalue))
            {
                Log.Error($"Poolmanager on '{Name}' has no pool at index {indexvalue} (it has {Allbulletobjects.Count}): no object given.");
            }

            return null;
        }

        var entry = Allbulletobjects[indexvalue];
        var pool = entry.Objectpool;
        if (pool.Count < entry.Maximumvalue)
        {
            return CreateCopy(indexvalue, entry);
        }

        for (int i = 0; i < pool.Count; i++)
        {
            var copy = pool[i];
            if (copy != null && copy.IsAlive && !copy.ActiveSelf)
            {
                copy.SetActive(true);
                return copy;
            }
        }

        return null;
    }

    protected override void OnCreated() => Obj = this;

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }
    }

    private SceneObject? CreateCopy(int index, TypeofBullets entry)
    {
        var templates = Runtime.Templates;
        if (string.IsNullOrEmpty(entry.Objecttoinstantiate) || !templates.Has(entry.Objecttoinstantiate))
        {
            if (reportedTemplates.Add(index))
            {
                Log.Error($"Pool {index} of '{Name}' names no known template (\"{entry.Objecttoinstantiate}\"): it gives no objects.");
            }

            return null;
        }

        var copy = templates.Instantiate(entry.Objecttoinstantiate);
        if (copy != null)
        {
            entry.Objectpool.Add(copy);
        }

        return copy;
    }
}
