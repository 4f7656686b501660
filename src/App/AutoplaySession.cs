// Which bot an --autoplay run gets: the whole game through the menus, or the soldier of the mission asked for.
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;

namespace App;

/// <summary>
/// With --autoplay, a run that starts in the start-up scene or the menu (no mission, mode, zone or mission
/// scene asked for) gets the menu bot, which plays the game until --seconds ends; a run that starts in a
/// mission scene gets the mission bot at its soldier, and ends shortly after the result page.
/// </summary>
public sealed class AutoplaySession
{
    private AutoplaySession(MenuBot? menuBot) => MenuBot = menuBot;

    public MenuBot? MenuBot { get; }

    /// <summary>True when the bot plays one mission and the run ends after its result.</summary>
    public bool EndsAfterResult => MenuBot == null;

    /// <summary>True when --autoplay asks for the whole game: the run starts in <paramref name="firstScene"/>, the start-up scene or the menu.</summary>
    public static bool PlaysWholeGame(LaunchOptions options, string firstScene) =>
        options.Autoplay && (firstScene == SceneCatalog.Startup || firstScene == MenuScene.Name);

    /// <summary>Adds the bot the options ask for (none without --autoplay), after <paramref name="firstScene"/> has loaded.</summary>
    public static AutoplaySession? Start(Runtime runtime, InjectedInput input, LaunchOptions options, string firstScene, int seed)
    {
        if (!options.Autoplay)
        {
            return null;
        }

        // Either bot leaves the service pages (gift, adverts, pop-ups) to the services' own bot.
        AutoplayServices.AddTo(runtime, input);
        if (PlaysWholeGame(options, firstScene))
        {
            var menuBot = MenuBot.AddTo(runtime, input, seed);
            menuBot.Human = options.HumanAutoplay;
            return new AutoplaySession(menuBot);
        }

        Autoplay.Add(runtime, input, seed, options.HumanAutoplay);
        return new AutoplaySession(null);
    }

    /// <summary>The whole-game bot's tallies, when it played.</summary>
    public void AddTo(RunReport report)
    {
        if (MenuBot != null)
        {
            report.Set("missionsPlayed", MenuBot.MissionsPlayed);
            report.Set("missionsWon", MenuBot.MissionsWon);
            report.Set("teamBattles", MenuBot.TeamBattles);
            report.Set("missionsLeft", MenuBot.MissionsLeft);
        }
    }
}
