// Registers the machines' templates once per run: the gunship (and, as they come, tanks, guns and shells).
using Game.Vehicles.Models;
using Platform.Core;

namespace Game.Vehicles;

public static class VehicleTemplates
{
    public static void Register(Runtime runtime)
    {
        if (!runtime.Templates.Has(SetChoppersetup.TemplateName))
        {
            ChopperModel.Register(runtime);
        }
    }
}
