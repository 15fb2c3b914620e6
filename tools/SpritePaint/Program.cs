/*
 * Exits with the code that SpritePaintCommand.Run returns for the arguments.
 */
using Runshot.Tools.SpritePaint;

return SpritePaintCommand.Run(args, Console.Out, Console.Error);
