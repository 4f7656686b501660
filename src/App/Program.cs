// Entry point: parse the command line, pick a host, run the game.
using App;

return GameLauncher.Run(args);
