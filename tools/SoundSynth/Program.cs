/*
 * Passes the arguments and console streams to SoundSynthCommand.Run and returns its exit code.
 */
using Runshot.Tools.SoundSynth;

return SoundSynthCommand.Run(args, Console.Out, Console.Error);
