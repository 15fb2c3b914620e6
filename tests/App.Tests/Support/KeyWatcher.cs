using Runshot.Engine.Input;
using Runshot.Engine.Scenes;

namespace Runshot.App.Tests.Support;

/// <summary>Writes into a journal, every frame, which watched keys the scene's step saw go down.</summary>
public sealed class KeyWatcher : Component, IFrameUpdate
{
    public List<string> Journal { get; set; } = [];

    public Key Watched { get; set; } = Key.Space;

    public void OnFrame()
    {
        Journal.Add(Scene!.Input.WasKeyPressed(Watched) ? $"step saw {Watched}" : "step");
    }
}
