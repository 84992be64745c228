/*
 * Passes the command line to MixCheckApp and returns its exit code.
 */
using PocketOps.MixCheck;

return MixCheckApp.Run(args, Console.Out, Console.Error);
