// Desktop entry point: tells the engine about the game, opens the game's window and starts play.
using App;
using Engine.Desktop;
using Engine.Storage;
using GameScreens;
using Korvane_tethras;
using UITemplate;

// The icon is painted while the window opens, and so are the pictures of the board and the screens; the runtime
// readies the library code of the first screens meanwhile.
RuntimeWarmUp.Start();
var icons = Task.Run(GameIcon.Draw);
if (!args.Contains("--classic"))
{
    GhostArt.DrawAhead();
    BoardSprites.DrawAhead();
    ScreenArt.DrawAhead();
}
// A --data-dir without its folder stops here, before the real save could be touched.
if (DataPaths.OptionProblem(args) is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}
DataPaths.Configure(args, GameOptions.Engine);
var window = new DesktopOptions
{
    Title = GameOptions.Title,
    Width = GameOptions.DesignWidth,
    Height = GameOptions.DesignHeight,
    // Half the design: the smallest window in which the board's symbols still read.
    MinWidth = GameOptions.DesignWidth / 2,
    MinHeight = GameOptions.DesignHeight / 2,
    Icons = () => icons.Result,
};
return DesktopHost.Run(() =>
{
    // --classic opens the classic menus instead of the game's home; their back key leads to the home afterwards.
    if (args.Contains("--classic"))
        ClassicScenes.Enter();
    else
        PlayScene.Load();
    // Over every screen, for the whole run: says when the player's progress cannot be kept.
    SaveNotice.Create();
}, window, GameOptions.Engine);
