/*
 * Tests the rating badge: which sprite ShowType picks, how activating the effect replays its
 * tweens, and what is logged when a sprite or renderer is missing. Spawn instantiates the shipped
 * template, and Play samples its badge frame by frame so that two showings can be compared as
 * lists. The failure tests build a bare effect by hand instead, because they need a part to be
 * absent. Activation is the trigger for the tweens, so hiding and showing the object is how a test
 * restarts them.
 */
using System.Numerics;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Tweens;
using Runshot.Game.World;
using PrefectType = Runshot.Game.World.PrefectEffect.PrefectType;

namespace Runshot.Game.Tests.World;

public sealed class PrefectEffectTests
{
    private const string TemplatePath = "Templates/Effect/PrefectEffect";

    // Adds up without rounding, so the delays end on known frames.
    private const float Frame = 0.0625f;

    [Theory]
    [InlineData(PrefectType.Perfect, "Texture/Effect/Perfect")]
    [InlineData(PrefectType.Great, "Texture/Effect/Great")]
    [InlineData(PrefectType.Good, "Texture/Effect/Good")]
    public void ShowType_shows_the_shipped_sprite_named_after_the_rating(PrefectType type, string path)
    {
        var game = new GameScene();
        var effect = Spawn(game);

        effect.ShowType(type);

        Assert.Equal(path, effect.sp!.sprite);
        // The sprite field holds only a path, so the file is looked up as well; a misspelt name
        // would otherwise pass.
        Assert.True(game.Assets.TryResolveFile(path, AssetKind.Sprite, out string? file));
        Assert.True(File.Exists(file));
        Assert.DoesNotContain(game.Log.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_showing_replays_the_pop_the_rise_and_the_fade_from_their_start()
    {
        var game = new GameScene();
        var effect = Spawn(game);
        var first = Play(game);

        // The badge stays hidden for three frames before it is shown again, so that time passed
        // while hidden would show up as a difference between the two lists.
        effect.Owner.SetActive(false);
        game.Step(3, Frame);
        effect.Owner.SetActive(true);
        var again = Play(game);

        Assert.Equal(first, again);

        // The pop starts small, overshoots, and settles at full size; the badge is opaque until its fade ends it.
        Assert.Equal(0.2f, first[0].Scale, 4);
        Assert.True(first.Max(sample => sample.Scale) > 1.1f);
        Assert.Equal(1f, first[^1].Scale, 4);
        // Sample 8 lies 8 × 0.0625 = 0.5 seconds into the showing, and the last, sample 24, lies
        // at 1.5 seconds.
        Assert.Equal(1f, first[8].Alpha);
        Assert.Equal(0f, first[^1].Alpha);
        Assert.Equal(0.3f, first[^1].Rise, 4);
    }

    [Fact]
    public void Showing_enables_and_restarts_the_tweens_of_shown_descendants_and_leaves_hidden_ones()
    {
        var game = new GameScene();
        var root = game.Scene.CreateObject("Effect");
        // The root is inactive while its children are put together, so that the activation below
        // is the one that acts on them, with the complete tree in place.
        root.SetActive(false);
        root.AddComponent<PrefectEffect>();
        var stopped = Scaler(root.CreateChild("Shown"));
        stopped.Enabled = false;
        var hiddenObject = root.CreateChild("Hidden");
        var hidden = Scaler(hiddenObject);
        hiddenObject.SetActive(false);

        root.SetActive(true);

        Assert.True(stopped.Enabled);
        // A restarted tween puts the object at its from value of 0.5, while the hidden one keeps
        // the 3 that Scaler gave it.
        Assert.Equal(new Vector3(0.5f), stopped.Transform.LocalScale);
        Assert.Equal(new Vector3(3f), hidden.Transform.LocalScale);
    }

    [Fact]
    public void A_rating_without_its_sprite_file_is_logged_and_the_shown_sprite_kept()
    {
        // The scene's assets come from a folder without the sprite files, so the lookup for the
        // new rating must fail.
        using var assets = new TempFolder();
        var game = new GameScene(assets.Path);
        var effect = game.Scene.CreateObject("Effect").AddComponent<PrefectEffect>();
        effect.sp = effect.Owner.AddComponent<SpriteRenderer>();
        effect.sp.sprite = "Texture/Effect/Perfect";

        effect.ShowType(PrefectType.Good);

        Assert.Equal("Texture/Effect/Perfect", effect.sp.sprite);
        Assert.Contains(
            new LogEntry(LogLevel.Error, "PrefectEffect on 'Effect': there is no sprite 'Texture/Effect/Good' (Texture/Effect/Good.png in the asset folder); it keeps showing 'Texture/Effect/Perfect'."),
            game.Log.Entries);
    }

    [Fact]
    public void A_rating_for_an_effect_without_a_sprite_renderer_is_logged()
    {
        var game = new GameScene();
        var effect = game.Scene.CreateObject("Bare").AddComponent<PrefectEffect>();

        effect.ShowType(PrefectType.Great);

        Assert.Contains(
            new LogEntry(LogLevel.Error, "PrefectEffect on 'Bare': it has no sprite renderer (sp) to show 'Texture/Effect/Great'; set sp in its template."),
            game.Log.Entries);
    }

    private static PrefectEffect Spawn(GameScene game)
    {
        var obj = game.Scene.Instantiate(TemplatePath) ?? throw new InvalidOperationException("the effect template did not load");
        return obj.GetComponent<PrefectEffect>()!;
    }

    // The badge's scale, rise and alpha on each frame of a showing, from the frame that first draws it.
    private static List<(float Scale, float Rise, float Alpha)> Play(GameScene game)
    {
        var badge = game.Scene.FindComponent<PrefectEffect>()!.sp!;
        var samples = new List<(float, float, float)>();
        // A step of zero length brings the scene up to date without advancing time, so sample 0
        // shows the tweens at their start.
        game.Scene.Step(0f);
        for (int frame = 0; frame < 24; frame++)
        {
            samples.Add((badge.Transform.LocalScale.X, badge.Transform.LocalPosition.Y, badge.color.A));
            game.Scene.Step(Frame);
        }

        // The loop samples before it steps, so the result of its 24th step needs a read of its
        // own; the list has 25 samples.
        samples.Add((badge.Transform.LocalScale.X, badge.Transform.LocalPosition.Y, badge.color.A));
        return samples;
    }

    /// <summary>
    /// Adds a tween from 0.5 to 2 on an object scaled to 3. As 3 is neither end, an untouched
    /// object can be told from one whose tween has restarted or finished.
    /// </summary>
    private static TweenScale Scaler(Engine.Scenes.SceneObject obj)
    {
        var tween = obj.AddComponent<TweenScale>();
        tween.from = new Vector3(0.5f);
        tween.to = new Vector3(2f);
        obj.Transform.LocalScale = new Vector3(3f);
        return tween;
    }
}
