// The command line's --autoplay: the simple bot, or with "human" the one that plays like a person.
using Platform.Core;
using Platform.Input;

namespace Game.Player;

public static class Autoplay
{
    /// <summary>Puts the asked-for bot into the mission scene; null (with a warning) when the scene is no mission.</summary>
    public static Component? Add(Runtime runtime, InjectedInput input, int seed, bool human) =>
        human ? HumanBot.AddTo(runtime, input, seed) : AutoplayBot.AddTo(runtime, input, seed);
}
