using PocketOps.Game;

return GameApp.Run(args, Console.Out, Console.Error);
