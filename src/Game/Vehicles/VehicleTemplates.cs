// Registers the machines' templates once per run, and the layer rules their shells fly by.
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Physics;

namespace Game.Vehicles;

public static class VehicleTemplates
{
    public static void Register(Runtime runtime)
    {
        VehicleLayers.Configure(PhysicsSystem.For(runtime));
        var templates = runtime.Templates;
        if (templates.Has(SetChoppersetup.TemplateName))
        {
            return;
        }

        ChopperModel.Register(runtime);
        EmplacementModels.Register(templates);
        ShellModels.Register(templates);
        DrumModel.Register(templates);
        TankModel.Register(templates);
    }
}
