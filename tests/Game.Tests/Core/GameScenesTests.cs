/*
 * Checks that GameScenes.Create wires a scene to the log, asset folder, preferences, seed and
 * audio backend it is given. Templates are JSON files written to a temporary folder, and a
 * component type is found by the name in the template. Types from another assembly are known only
 * when that assembly is passed in.
 */
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Game.Core;
using Runshot.Game.World;

namespace Runshot.Game.Tests.Core;

public sealed class GameScenesTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly LogCapture _log = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_built_scene_loads_templates_that_name_the_game_s_components_and_is_the_scene_in_use()
    {
        _assets.Write("Player.json", """{ "name": "Player", "components": [ { "type": "PlayerCtrl" } ] }""");
        var preferences = new MemoryPreferenceStore();

        var scope = GameScenes.Create(new Log(_log), _assets.Path, preferences, seed: 5);

        var scene = scope.Scene;
        Assert.NotNull(scene.Instantiate("Player")!.GetComponent<PlayerCtrl>());
        Assert.Same(scope, GameContext.Scope);
        Assert.Same(preferences, scene.Preferences);
        // A generator with the same seed gives the same first number, which shows that the seed
        // reached the scene.
        Assert.Equal(new GameRandom(5).Range(0, 1000), scene.Random.Range(0, 1000));
        Assert.IsType<NullAudioBackend>(scene.Audio);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_test_s_own_component_types_are_known_only_where_they_are_asked_for()
    {
        _assets.Write("Probe.json", """{ "name": "Probe", "components": [ { "type": "ProbeComponent" } ] }""");

        var without = GameScenes.Create(new Log(_log), _assets.Path, new MemoryPreferenceStore(), seed: 1).Scene;
        // The lookup is asked directly, so the missing type shows without creating an object from
        // the template.
        Assert.Null(without.Assets.ComponentTypes.Find(nameof(ProbeComponent), out _));

        var with = GameScenes.Create(new Log(_log), _assets.Path, new MemoryPreferenceStore(), seed: 1, moreComponentTypes: typeof(ProbeComponent).Assembly).Scene;
        Assert.NotNull(with.Instantiate("Probe")!.GetComponent<ProbeComponent>());
    }

    [Fact]
    public void Sounds_go_to_the_audio_backend_given()
    {
        var audio = new NullAudioBackend();

        var scene = GameScenes.Create(new Log(_log), _assets.Path, new MemoryPreferenceStore(), seed: 1, audio).Scene;

        Assert.Same(audio, scene.Audio);
    }

    /// <summary>
    /// Lives in the test assembly, so the game's own component types do not include it.
    /// </summary>
    public sealed class ProbeComponent : Component;
}
