/*
 * Hands the arguments, console streams and launcher to CommandLine, returning its exit code.
 */
using Tolvo.App;

return CommandLine.Run(args, Console.Out, Console.Error, Launcher.SceneNames(), Launcher.Run);
