/*
 * Runs the shared generator command-line tests against SpritePaint, expecting the files that
 * RenderAll names.
 */
using Runshot.Tests.ToolsShared;

namespace Runshot.Tools.SpritePaint.Tests;

public sealed class CommandLineTests() : GeneratorCommandLineTests(
    "SpritePaint", SpritePaintCommand.Run, SpriteCatalog.RenderAll().Select(file => file.Key), Path.Combine("UI", "ShopBuy.png"), Path.Combine("Effect", "Good.png: "));
