// Level generator, solver and validator command line.
using LevelTool;

return Dispatcher.Run(args, Console.In, Console.Out, Console.Error);
