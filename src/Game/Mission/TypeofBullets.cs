// One pool of the mission: a template name, how many copies it may hold, and the copies made so far.
using Platform.Core;

namespace Game.Mission;

public sealed class TypeofBullets
{
    /// <summary>Name of the template the pool makes its copies from.</summary>
    public string Objecttoinstantiate = string.Empty;

    /// <summary>Most copies the pool ever creates.</summary>
    public int Maximumvalue = 10;

    /// <summary>The copies created so far, in creation order; active means in use, inactive means free.</summary>
    public List<SceneObject> Objectpool = new();

    public TypeofBullets()
    {
    }

    public TypeofBullets(string templateName, int maximum = 10)
    {
        Objecttoinstantiate = templateName;
        Maximumvalue = maximum;
    }
}
