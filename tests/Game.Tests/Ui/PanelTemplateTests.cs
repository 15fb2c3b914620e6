/*
 * Loads the real panel templates and checks them in two ways. Single walks a template's tree,
 * hidden elements included, to prove that a name occurs exactly once and to check its component or
 * the parts it refers to. AssertTappable needs real rectangles, so the template is first cloned
 * under a fresh canvas, and then the centre of the shown controls is hit-tested. Most tests end by
 * requiring an empty log, because loading problems are reported there. The weapon shop is also
 * opened through the UI manager, in a ScreenFixture with a game of its own.
 */
using Runshot.Engine.Assets;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui;

/// <summary>The shipped panel templates hold every element their screens bind, of the right kind, and can be tapped.</summary>
public class PanelTemplateTests
{
    /// <summary>
    /// Only the presence of these elements is checked, once each by name; the lists below also
    /// demand a component.
    /// </summary>
    private static readonly string[] s_mainObjects =
        ["BulletItem", "BulletInfo", "SettingGroup", "Level", "Logo", "MainCL", "LevelCL", "VideoAllBulletBtnSign", "DirCluster", "HostSettings", "PauseCard"];

    private static readonly string[] s_mainTexts =
        ["BulletNum", "InfBulletNum", "MaxBulletNum", "LevelNum", "GoldText", "StarBtnLevelTextNum", "TotalKillNum", "EffectsText", "MusicText", "ReduceMotionText"];

    /// <summary>
    /// LeftBtn and RightBtn are absent because they carry a RepeatButton, which AssertButton would
    /// reject; the test checks them on their own.
    /// </summary>
    private static readonly string[] s_mainButtons =
    [
        "WeapBtn", "SettingBtn", "PauseBtn", "VibrateBtn", "SoundBtn", "StartBtn", "RemoveAD", "VideoAllBulletBtn",
        "VideoFullScreen", "ShouLei", "ShootBtn", "EffectsDownBtn", "EffectsUpBtn", "MusicDownBtn", "MusicUpBtn", "ReduceMotionBtn",
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts afresh and
    /// entries from one template cannot fail another's test.
    /// </summary>
    private readonly GameScene _game = new();

    [Fact]
    public void The_main_screen_template_has_each_bound_element_once_with_its_kind()
    {
        var panel = Load("UI/MainUI");

        foreach (string name in s_mainObjects)
        {
            Single(panel, name);
        }

        foreach (string name in s_mainTexts)
        {
            Assert.True(Single(panel, name).GetComponent<UiText>() is not null, $"{name} is a text label");
        }

        foreach (string name in s_mainButtons)
        {
            AssertButton(Single(panel, name));
        }

        // A press-and-hold button needs an image that takes raycasts, as without one the finger
        // would have nothing to hit.
        foreach (string name in new[] { "LeftBtn", "RightBtn" })
        {
            var steer = Single(panel, name);
            Assert.True(steer.GetComponent<RepeatButton>() is not null && steer.GetComponent<UiImage>() is { raycastTarget: true }, $"{name} is a press-and-hold button");
        }

        var icon = Single(panel, "TargetItem").GetComponent<TargetIconItem>();
        Assert.NotNull(icon);
        // The strip shows several icons made from this one, so a part that is unset or lies
        // outside the icon would leave them without a part of their own.
        SceneObject?[] parts = [icon.line, icon.active, icon.boss, icon.gold, icon.start, icon.end, icon.startT?.Owner, icon.endT?.Owner];
        Assert.All(parts, part => Assert.True(part is not null && part.Transform.IsChildOf(icon.Transform)));
        // The fill line must sit in a connector object of its own. The main screen hides the
        // line's parent on the last icon of a group, and if that parent were the icon itself, the
        // whole icon would vanish.
        Assert.NotSame(icon.Owner, icon.line!.Transform.Parent!.Owner);
        // These two texts are stored in the template itself; nothing has run yet that could have
        // written them.
        Assert.Equal("∞", Single(panel, "InfBulletNum").GetComponent<UiText>()!.text);
        Assert.Equal("/30", Single(panel, "MaxBulletNum").GetComponent<UiText>()!.text);
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// Each case gives a label for failure messages, then the names to switch on and the names to
    /// switch off, separated by spaces. Elements in neither list keep the activity stored in the
    /// template.
    /// </summary>
    [Theory]
    [InlineData("home with the settings open", "MainCL SettingGroup", "LevelCL Level")]
    [InlineData("level cleared", "MainCL Level", "LevelCL Logo")]
    [InlineData("running", "LevelCL Level", "MainCL")]
    public void In_each_main_screen_state_every_shown_control_lies_on_the_canvas_and_takes_its_own_taps(string state, string shown, string hidden)
    {
        var canvas = Canvas();
        // The clone is switched rather than the template, and hanging it under the canvas gives
        // its elements rectangles that can be hit-tested.
        var panel = _game.Scene.Clone(Load("UI/MainUI"), canvas.Transform);
        foreach (string name in shown.Split(' '))
        {
            // Find takes a path, not a bare name, so PathOf first finds the element, hidden or
            // not, and gives its path from the panel.
            panel.Transform.Find(PathOf(panel, name))!.Owner.SetActive(true);
        }

        foreach (string name in hidden.Split(' '))
        {
            panel.Transform.Find(PathOf(panel, name))!.Owner.SetActive(false);
        }

        AssertTappable(canvas, panel, state);
    }

    [Fact]
    public void The_end_screen_template_has_its_two_buttons_above_a_backdrop_that_blocks_the_screen_below()
    {
        var template = Load("UI/EndUI");
        AssertButton(Single(template, "VideoBtn"));
        AssertButton(Single(template, "AgainBtn"));

        var canvas = Canvas();
        var panel = _game.Scene.Clone(template, canvas.Transform);
        AssertTappable(canvas, panel, "fail screen");
        // The point lies near a corner of the canvas, away from the buttons. A hit on the backdrop
        // there means that a tap beside the buttons does not fall through to the screen below.
        Assert.Equal("Backdrop", canvas.HitTest(new(40, 1880))!.Name);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void The_weapon_shop_template_binds_its_row_parts_inside_the_row_and_every_offered_step_takes_its_own_taps()
    {
        var template = Load("UI/WeapUI");
        AssertButton(Single(template, "CloseBtn"));
        Assert.NotNull(Single(template, "GoldText").GetComponent<UiText>());
        var row = Single(template, "WeapItem").GetComponent<WeapItem>();
        Assert.NotNull(row);
        // The row's references must be set and point inside the row, so that a list of several
        // rows does not share a label or button.
        SceneObject?[] parts =
        [
            row.icon?.Owner, row.nameT?.Owner, row.descT?.Owner, row.atkT?.Owner, row.fireT?.Owner, row.addBulletT?.Owner,
            row.levelT?.Owner, row.costT?.Owner, row.buy?.Owner, row.upgrade?.Owner, row.use?.Owner, row.stateEqu,
        ];
        Assert.All(parts, part => Assert.True(part is not null && part.Transform.IsChildOf(row.Transform)));
        AssertButton(row.buy!.Owner);
        AssertButton(row.upgrade!.Owner);
        AssertButton(row.use!.Owner);
        var images = new List<UiImage>();
        template.GetComponentsInChildren(images, includeInactive: true);
        // Images with an empty sprite name are skipped. Hidden images are included, as a missing
        // file there would otherwise show only once the image is switched on.
        foreach (var image in images.Where(image => image.sprite.Length > 0))
        {
            Assert.True(_game.Assets.TryResolveFile(image.sprite, AssetKind.Sprite, out string? file) && file is not null, $"{image.Owner.Name}'s sprite {image.sprite} is a PNG of the asset folder");
        }

        // Every kind of row at once: equipped with an upgrade, owned with its use button, for sale, at the top level.
        var screen = new ScreenFixture();
        // The preferences are written before the shop opens, so that its rows are built from them:
        // weapon 2 is owned, and weapon 4 is owned at level 5.
        screen.Game.Preferences.SetInt("Item_gold", 5000);
        screen.Game.Preferences.SetInt("OwnWeapID_2", 1);
        screen.Game.Preferences.SetInt("OwnWeapID_4", 1);
        screen.Game.Preferences.SetInt("LevelWeapID_4", 5);
        var shop = UIManager.Instance.Open<WeapUI>()!;
        // Twenty frames of 0.02 s let 0.4 s pass before the rectangles are read.
        screen.Game.Step(20, 0.02f);
        AssertTappable(screen.Canvas, shop.Owner, "weapon shop");
        Assert.Equal("Backdrop", screen.Canvas.HitTest(new(10, 10))!.Name);
        // The shop ran in the fixture's game, so its log is the one that counts, not that of the
        // game field.
        Assert.Empty(screen.Game.Log.Entries);
    }

    [Fact]
    public void The_sign_in_template_has_its_buttons_and_a_row_template_whose_parts_lie_inside_it()
    {
        var template = Load("UI/SignUI");
        AssertButton(Single(template, "SignBtn"));
        AssertButton(Single(template, "CloseBtn"));
        var row = Single(template, "SignItem").GetComponent<SignItem>();
        Assert.NotNull(row);
        SceneObject?[] parts = [row.numT?.Owner, row.dayT?.Owner, row.completeSign, row.icon?.Owner];
        Assert.All(parts, part => Assert.True(part is not null && part.Transform.IsChildOf(row.Transform)));

        var canvas = Canvas();
        var panel = _game.Scene.Clone(template, canvas.Transform);
        // Frames have to pass before the hit tests, because rows place their children during a
        // step and not when the clone is made.
        _game.Step(10);
        AssertTappable(canvas, panel, "sign-in screen");
        Assert.Equal("Backdrop", canvas.HitTest(new(40, 1880))!.Name);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void The_turntable_template_has_four_slots_that_the_arrow_covers_when_moved_to_them()
    {
        var template = Load("UI/TurntableUI");
        foreach (string name in new[] { "SureBtn", "VideoBtn", "CloseBtn" })
        {
            AssertButton(Single(template, name));
        }

        Assert.NotNull(Single(template, "RewardT").GetComponent<UiText>());
        Assert.NotNull(Single(template, "RewardImage").GetComponent<UiImage>());
        Assert.True(Single(template, "RewardT").Transform.IsChildOf(Single(template, "Reward").Transform));

        var canvas = Canvas();
        var panel = _game.Scene.Clone(template, canvas.Transform);
        _game.Step(10);
        // Single also finds hidden elements, so the arrow is switched on explicitly. It stays
        // shown on the fourth slot until the end, which lets AssertTappable prove that it takes no
        // taps from the buttons there.
        var arrow = Single(panel, "Arrow");
        arrow.SetActive(true);
        for (int i = 1; i <= 4; i++)
        {
            // The slots are bound by numbered names, from \"item1 (1)\" to \"item1 (4)\"; the
            // count starts at 1.
            var slot = Single(panel, $"item1 ({i})").GetComponent<TurnItem>();
            Assert.NotNull(slot);
            SceneObject?[] parts = [slot.con, slot.numT?.Owner, slot.icon?.Owner];
            Assert.All(parts, part => Assert.True(part is not null && part.Transform.IsChildOf(slot.Transform)));

            // Moving the arrow means copying a slot's position. The two centres then agree only if
            // both rectangles lie the same way around their transforms, so a slot with lopsided
            // offsets fails the next check.
            arrow.Transform.Position = slot.Transform.Position;
            Assert.Equal(slot.GetComponent<UiRect>()!.Rect.Center, arrow.GetComponent<UiRect>()!.Rect.Center);
        }

        AssertTappable(canvas, panel, "turntable screen");
        Assert.Equal("Backdrop", canvas.HitTest(new(40, 1880))!.Name);
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// Passes only if the button's target graphic is an image on the same element that takes
    /// raycasts. A graphic on a child would tint something other than the area that is tapped.
    /// </summary>
    private static void AssertButton(SceneObject element)
    {
        var button = element.GetComponent<UiButton>();
        Assert.True(button is not null, $"{element.Name} is a button");
        Assert.True(button.targetGraphic is UiImage { raycastTarget: true } image && image.Owner == element, $"{element.Name} is tinted through its own image");
    }

    /// <summary>
    /// Collects the buttons and press-and-hold buttons that are active, then tests both corners and
    /// the centre of each rectangle. The hit must be the control itself, so a label or a neighbour
    /// that lies on top and takes the tap fails too.
    /// </summary>
    private static void AssertTappable(UiCanvas canvas, SceneObject panel, string state)
    {
        var controls = new List<Component>();
        panel.GetComponentsInChildren(controls);
        controls.RemoveAll(c => c is not (UiButton or RepeatButton));
        // Without this check a panel with no active controls would pass, since the loop would have
        // nothing to test.
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            var rect = control.GetComponent<UiRect>()!.Rect;
            Assert.True(canvas.Rect.Contains(rect.Min) && canvas.Rect.Contains(rect.Max), $"{state}: {control.Owner.Name} at {rect} is off the canvas");
            Assert.True(canvas.HitTest(rect.Center) == control.Owner, $"{state}: a tap on {control.Owner.Name} hits {canvas.HitTest(rect.Center)?.Name ?? "nothing"}");
        }
    }

    /// <summary>
    /// Fails on zero matches as well as on two or more. A duplicate matters because elements are
    /// bound by name, and a second one would leave open which of them is meant.
    /// </summary>
    private static SceneObject Single(SceneObject root, string name)
    {
        var found = new List<Transform>();
        Collect(root.Transform, name, found);
        Assert.True(found.Count == 1, $"the template has {found.Count} elements named {name}");
        return found[0].Owner;
    }

    private static string PathOf(SceneObject root, string name) => Single(root, name).Transform.PathFrom(root.Transform)!;

    /// <summary>
    /// Walks depth first from the given transform, which is itself a candidate, and goes on below a
    /// match so that nested duplicates are counted. Activity is not looked at.
    /// </summary>
    private static void Collect(Transform transform, string name, List<Transform> found)
    {
        if (transform.Name == name)
        {
            found.Add(transform);
        }

        foreach (var child in transform.Children)
        {
            Collect(child, name, found);
        }
    }

    /// <summary>
    /// The exception carries the log entries, since a null template alone would not say why loading
    /// failed.
    /// </summary>
    private SceneObject Load(string path) => _game.Assets.LoadTemplate(path) ?? throw new InvalidOperationException($"{path} did not load: {string.Join('\n', _game.Log.Entries)}");

    private UiCanvas Canvas() => _game.Scene.CreateObject("UIRoot").AddComponent<UiCanvas>();
}
