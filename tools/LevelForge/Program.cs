using LevelForge;

return Cli.Run(args, Console.Out, Console.Error);
