// Desktop entry point: starts the game in a window.
Console.WriteLine("Tethra");
