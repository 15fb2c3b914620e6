/*
 * Runs the shared generator command-line tests against SoundSynth, expecting a wave file named
 * after each catalog recipe.
 */
using Runshot.Tests.ToolsShared;

namespace Runshot.Tools.SoundSynth.Tests;

public sealed class CommandLineTests() : GeneratorCommandLineTests(
    "SoundSynth", SoundSynthCommand.Run, SoundCatalog.Recipes.Select(recipe => recipe.Name + ".wav"), "Boom.wav", "BGM_Start.wav: 661544 bytes");
