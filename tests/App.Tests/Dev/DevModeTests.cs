/*
 * Runs the composed game inside the test process, queues key presses on its scene and checks what
 * the developer keys and the option to open a panel do. A test creates an InProcessGame, steps it
 * once so that the first frame has run, and then acts through Press, which queues the keys and
 * steps one frame. Results are read from the scene, from the GameManager and UIManager instances,
 * and from the log in the data folder. Those instances are reached statically, and the shared
 * xUnit collection keeps its tests from running at the same time.
 */
using Runshot.App.Dev;
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;
using Runshot.Game.World.Layout;

namespace Runshot.App.Tests.Dev;

/// <summary>The developer mode of the composed game, driven through the app's key queue inside the test process.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class DevModeTests : IDisposable
{
    /// <summary>
    /// The folder belongs to the test, not to a game, so a second game can be started on what the
    /// first one saved; it is removed only after the test has ended.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_keys_act_only_with_dev(bool dev)
    {
        // The block disposes the first game before the second one opens the same data folder.
        using (var game = new InProcessGame(_data.Path, autoplay: false, dev: dev))
        {
            game.Step();

            // Every function key the developer mode uses or keeps, with and without it.
            Press(game, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10);

            // A new game has 100 gold and F10 adds 100, so 200 means that the key acted once.
            Assert.Equal(dev ? 200 : 100, Gold());
            Assert.Equal(dev, game.Scene.FindComponent<PrefectEffect>() is not null);
        }

        // The gold was saved as it was added.
        using var next = new InProcessGame(_data.Path, autoplay: false);
        Assert.Equal(dev ? 200 : 100, Gold());
    }

    [Fact]
    public void Two_presses_in_one_frame_count_twice_and_each_is_logged()
    {
        using (var game = new InProcessGame(_data.Path, autoplay: false, dev: true))
        {
            game.Step();

            Press(game, Key.F10, Key.F10);

            // 100 at the start plus 100 for each press: reading only whether the key is down in
            // this frame would give 200.
            Assert.Equal(300, Gold());
        }

        var log = File.ReadAllLines(_data.Combine("runshot.log"));
        Assert.Equal(2, log.Count(line => line.EndsWith("Dev F10: add 100 gold (saved).", StringComparison.Ordinal)));
    }

    [Fact]
    public void F9_shows_the_ratings_in_turn_in_front_of_the_player_and_replays_the_badge_each_time()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, dev: true);
        game.Step();
        var shown = new List<string>();

        // There are three ratings, so the fourth press shows that the order starts again with the
        // first.
        for (int i = 0; i < 4; i++)
        {
            Press(game, Key.F9);
            var effect = game.Scene.FindComponent<PrefectEffect>()!;
            shown.Add(effect.sp!.sprite);
            // Small scale and full opacity right after the press mean that the animation is at its
            // start. The 90 frames below let it fade to nothing, so the next round passes only if
            // the press restarts it.
            Assert.Equal(0.2f, effect.sp.Transform.LocalScale.X, 4);
            Assert.Equal(1f, effect.sp.color.A);
            game.Step(90);
            Assert.Equal(0f, effect.sp.color.A);
        }

        Assert.Equal(["Texture/Effect/Perfect", "Texture/Effect/Great", "Texture/Effect/Good", "Texture/Effect/Perfect"], shown);
        var badge = game.Scene.FindComponent<PrefectEffect>()!;
        // As a child of the main camera the badge keeps its place in view while the player moves.
        Assert.Same(game.Scene.Rendering.MainCamera!.Transform, badge.Transform.Parent);
        Assert.Equal(RatingShow.Place, badge.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(Key.F5, "WeapUI")]
    [InlineData(Key.F6, "SignUI")]
    [InlineData(Key.F7, "TurntableUI")]
    public void A_screen_key_opens_its_panel_on_top(Key key, string name)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, dev: true);
        game.Step();

        Press(game, key);

        var root = UIManager.Instance.root!;
        // The last child of the root is the panel on top, so the position among the children is
        // what is checked, not just that the panel exists.
        var top = root.GetChild(root.ChildCount - 1);
        Assert.Equal(name, top.Name);
        Assert.True(top.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void F8_builds_the_shipped_layouts_in_turn_at_the_look_ahead_point_each_replacing_the_last()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, dev: true);
        game.Step();
        var far = game.Scene.FindComponent<PlayerCtrl>()!.far!;
        var built = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            Press(game, Key.F8);
            var levels = new List<LevelPoints>();
            game.Scene.FindComponents(levels);
            // Inactive layouts are dropped from the list, so that the single one left is the
            // layout now standing; two active ones would mean that the last was not replaced.
            levels.RemoveAll(built => !built.Owner.ActiveInHierarchy);
            var level = Assert.Single(levels);
            built.Add(level.Owner.Name);
            Assert.NotEmpty(level.points);
            Assert.Equal(far.Position, level.Transform.Position);
        }

        Assert.Equal(["Level_1", "Level_2", "Level_3", "Level_1"], built);
        Assert.DoesNotContain(File.ReadAllLines(_data.Combine("runshot.log")), line => line.Contains("[error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases come from the list of panels itself, so a panel added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Panels => [.. DevPanels.All.Select(panel => panel.Name)];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Open_shows_the_named_panel_on_top_after_the_first_frame_without_the_developer_keys(string name)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, open: name);

        game.Step();

        var root = UIManager.Instance.root!;
        var top = root.GetChild(root.ChildCount - 1);
        Assert.Equal(name, top.Name);
        Assert.True(top.Owner.ActiveInHierarchy);
        Assert.Equal(name, top.Owner.GetComponent<UIBase>()!.UIName());

        // Opening a panel must not switch on the developer keys: F10 is pressed and the gold stays
        // at 100.
        Press(game, Key.F10);
        Assert.Equal(100, Gold());
    }

    private static int Gold() => GameManager.Instance.GetItemNum(ItemType.gold, -1);

    // The keys go down and up before one frame, as a fast typist's would.
    private static void Press(InProcessGame game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Scene.Input.KeyDown(key);
            game.Scene.Input.KeyUp(key);
        }

        // One step takes all the keys queued above, so the keys of one call share a frame, while
        // separate calls get a frame each.
        game.Step();
    }
}
