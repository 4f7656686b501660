// The desert town's layouts as test cases.
using Game.Scenes.Levels;

namespace Game.Tests.Scenes;

internal static class Theme1TestData
{
    public static IEnumerable<LayoutSpec> Layouts => Theme1Layout.Campaign.Concat(Theme1Layout.Squad);

    public static TheoryData<string> LayoutNames()
    {
        var data = new TheoryData<string>();
        foreach (var l in Layouts)
        {
            data.Add(l.Name);
        }

        return data;
    }

    /// <summary>
    /// Single throws when no layout, or more than one, carries the name, so names must stay unique
    /// across the campaign and squad lists together.
    /// </summary>
    public static LayoutSpec Layout(string name) => Layouts.Single(l => l.Name == name);
}
