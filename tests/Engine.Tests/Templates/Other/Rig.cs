using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tests.Templates.Other;

/// <summary>A second component type named like another, to show that templates refuse to guess.</summary>
public sealed class Rig : Component;
