// Desktop entry point: opens the game's window and starts play.
using Engine.Desktop;
using Engine.Storage;
using GameScreens;

DataPaths.Configure(args);
return DesktopHost.Run(PlayScene.Load);
