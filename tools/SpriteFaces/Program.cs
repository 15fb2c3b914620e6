/*
 * Passes the arguments and console streams to SpriteFacesCommand.Run and returns its exit code.
 */
using Runshot.Tools.SpriteFaces;

return SpriteFacesCommand.Run(args, Console.Out, Console.Error);
