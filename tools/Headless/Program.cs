/*
 * Hands the arguments and console streams to HeadlessApp.Run; its result becomes the exit code.
 */
using PocketOps.Headless;

return HeadlessApp.Run(args, Console.Out, Console.Error);
