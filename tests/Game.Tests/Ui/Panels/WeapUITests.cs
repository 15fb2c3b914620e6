/*
 * Checks the weapon shop panel by comparing short texts: State sums up what a row offers, Stats
 * gives its figures and Saved lists the stored values. A test usually fills the preferences with
 * Preset, calls Open, taps a row's button or calls the click handler directly, and compares the
 * texts. Tests with altered data call CopyAssets, change the copied files and then call UseCopy,
 * which replaces _screen; Preset writes into the current _screen, so it has to come after that.
 * Row indexes start at 0 and weapon ids at 1, so Row(shop, 1) is weapon 2.
 */
using LocalModels.Bean;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Tests.Config;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

public sealed class WeapUITests : IDisposable
{
    private static readonly Color s_gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The order here is the order of the text that Saved gives, so expected strings must follow
    /// it. A key left out of this list would go unnoticed when written.
    /// </summary>
    private static readonly string[] s_savedKeys =
    [
        "Item_gold", "EquimentWeapID_",
        "OwnWeapID_1", "OwnWeapID_2", "OwnWeapID_3", "OwnWeapID_4", "OwnWeapID_5",
        "LevelWeapID_1", "LevelWeapID_2", "LevelWeapID_3", "LevelWeapID_4", "LevelWeapID_5",
    ];

    private readonly TempFolder _assets = new();
    private ScreenFixture _screen;

    public WeapUITests()
    {
        _screen = new ScreenFixture();
    }

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_fresh_install_lists_every_weapon_with_the_first_equipped_and_the_unaffordable_steps_greyed()
    {
        var shop = Open();

        Assert.Equal("100", Element<UiText>(shop, "GoldText").text);
        // The cost of an owned weapon is that of its next level, and of one not owned its purchase
        // price. With 100 gold even the cheapest step, at 150, is out of reach.
        Assert.Equal(
            [
                "equipped upgrade-greyed cost 150",
                "buy-greyed cost 600",
                "buy-greyed cost 1200",
                "buy-greyed cost 2000",
                "buy-greyed cost 3500",
            ],
            Rows(shop).Select(State));
        Assert.Equal(
            ["Scout Pistol Lv.1|Standard issue, reliable in any weather.|10|10|0|1", "Nova Blaster Lv.1|Plasma bolts that melt through cover.|40|15|2|1"],
            new[] { Row(shop, 0), Row(shop, 4) }.Select(Stats));
        // Opening the shop for the first time stores ownership of weapon 1 and nothing else; gold,
        // level and the equipped weapon stay unwritten at their defaults.
        Assert.Equal("OwnWeapID_1=1", Saved());
    }

    [Fact]
    public void Buying_at_exactly_the_price_leaves_no_gold_and_offers_the_next_level_and_equipping()
    {
        // Exactly the price of weapon 2, to pin the comparison: having as much as the cost is
        // enough.
        Preset(("Item_gold", 600));
        var shop = Open();

        _screen.Finger.Tap(Row(shop, 1).buy!);

        Assert.Equal("Item_gold=0 OwnWeapID_1=1 OwnWeapID_2=1", Saved());
        Assert.Equal("upgrade-greyed use cost 700", State(Row(shop, 1)));
        // Buying does not equip: the mark stays on weapon 1 and the new weapon only gets its use
        // button.
        Assert.Equal("equipped upgrade-greyed cost 150", State(Row(shop, 0)));
        Assert.Equal("0", Element<UiText>(shop, "GoldText").text);
    }

    [Fact]
    public void Upgrading_spends_the_next_level_price_and_shows_that_level()
    {
        Preset(("Item_gold", 1000));
        var shop = Open();

        _screen.Finger.Tap(Row(shop, 0).upgrade!);

        // 1000 - 150 = 850. The level key appears with the first upgrade, which stores 2, as an
        // unwritten level counts as 1.
        Assert.Equal("Item_gold=850 OwnWeapID_1=1 LevelWeapID_1=2", Saved());
        Assert.Equal("equipped upgrade cost 300", State(Row(shop, 0)));
        Assert.Equal("Scout Pistol Lv.2|A smoother trigger for faster follow-ups.|12|11|1|2", Stats(Row(shop, 0)));
        Assert.Equal("850", Element<UiText>(shop, "GoldText").text);
    }

    [Fact]
    public void The_top_level_shows_max_without_an_upgrade_and_takes_no_more_gold()
    {
        // One step below the top level, with just the 1000 gold that the last step costs.
        Preset(("Item_gold", 1000), ("LevelWeapID_1", 4));
        var shop = Open();

        _screen.Finger.Tap(Row(shop, 0).upgrade!);
        Assert.Equal("Item_gold=0 OwnWeapID_1=1 LevelWeapID_1=5", Saved());
        Assert.Equal("equipped cost MAX", State(Row(shop, 0)));

        // With gold in hand again, only the top level itself can be what stops the direct call
        // below.
        GameManager.Instance.Cost(ItemType.gold, 5000, isAdd: true);
        shop.OnClickUpgradeBtn(BoxedInt.Of(1));
        UIManager.Instance.Close<WeapUI>();
        Open();
        Assert.Equal("Item_gold=5000 OwnWeapID_1=1 LevelWeapID_1=5", Saved());
        Assert.Equal("equipped cost MAX", State(Row(shop, 0)));
    }

    [Fact]
    public void Equipping_moves_the_mark_and_the_use_button_and_spends_nothing()
    {
        Preset(("OwnWeapID_3", 1));
        var shop = Open();
        Assert.Equal("upgrade-greyed use cost 1300", State(Row(shop, 2)));

        _screen.Finger.Tap(Row(shop, 2).use!);

        // The key has no id at its end because it holds the id of the one equipped weapon as its
        // value.
        Assert.Equal("EquimentWeapID_=3 OwnWeapID_1=1 OwnWeapID_3=1", Saved());
        Assert.Equal("equipped upgrade-greyed cost 1300", State(Row(shop, 2)));
        Assert.Equal("upgrade-greyed use cost 150", State(Row(shop, 0)));

        _screen.Finger.Tap(Row(shop, 0).use!);
        Assert.Equal("EquimentWeapID_=1 OwnWeapID_1=1 OwnWeapID_3=1", Saved());
        Assert.Equal("equipped upgrade-greyed cost 150", State(Row(shop, 0)));
    }

    /// <summary>
    /// Each amount is one gold short of the price, 600 to buy weapon 2 and 150 to upgrade weapon 1.
    /// </summary>
    [Theory]
    [InlineData("buy", 1, 599)]
    [InlineData("upgrade", 0, 149)]
    public void Without_enough_gold_a_greyed_step_ignores_taps_and_its_handler_changes_nothing(string step, int row, int gold)
    {
        Preset(("Item_gold", gold));
        var shop = Open();
        var item = Row(shop, row);
        var button = step == "buy" ? item.buy! : item.upgrade!;
        string before = State(item);
        Assert.Contains(step + "-greyed", before);

        // The tap tests the greyed button, and the direct call after it tests the handler's own
        // check, which a click already under way could still reach.
        _screen.Finger.Tap(button);
        (step == "buy" ? (Action<object?>)shop.OnClickBuyBtn : shop.OnClickUpgradeBtn)(BoxedInt.Of(row + 1));

        Assert.Equal($"Item_gold={gold} OwnWeapID_1=1", Saved());
        Assert.Equal(before, State(item));
    }

    [Fact]
    public void While_shown_the_shop_follows_every_gold_change_and_once_closed_it_stops()
    {
        var shop = Open();

        // Brings the gold from 100 to 600, exactly the price of weapon 2, so its row must turn
        // from greyed to available without a reopening.
        GameManager.Instance.Cost(ItemType.gold, 500, isAdd: true);
        Assert.Equal("buy cost 600", State(Row(shop, 1)));
        Assert.Equal("600", Element<UiText>(shop, "GoldText").text);

        _screen.Finger.Tap(Element<UiButton>(shop, "CloseBtn"));
        Assert.False(shop.Owner.ActiveSelf);
        // A negative amount with isAdd takes the gold to 0. The closed shop keeps showing 600, and
        // the next opening catches up.
        GameManager.Instance.Cost(ItemType.gold, -600, isAdd: true);
        Assert.Equal("600", Element<UiText>(shop, "GoldText").text);

        Assert.Same(shop, Open());
        Assert.Equal("buy-greyed cost 600", State(Row(shop, 1)));
        Assert.Equal(5, Rows(shop).Count);
        // Five rows and the template; more would mean that the second opening had built new rows
        // instead of reusing them.
        Assert.Equal(6, Element<Transform>(shop, "WeapItem").Parent!.ChildCount);
    }

    [Fact]
    public void Each_opening_grows_and_fades_the_card_in()
    {
        // Opened through the manager, because the Open helper steps 0.4 seconds and the animation
        // would be over before the first look.
        var shop = UIManager.Instance.Open<WeapUI>()!;
        var card = Element<UiCanvasGroup>(shop, "Card");
        for (int opening = 0; opening < 2; opening++)
        {
            // A replayed tween takes its first step at once, so a reopened card starts a frame into its opening.
            Assert.True(card.Transform.LocalScale.X < 0.95f && card.alpha < 0.5f, $"opening {opening} starts small and faint");

            // At 0.2 seconds the scale is above its final 1; the three steps that follow reach
            // 0.35 seconds, by which both values must be exactly 1.
            _screen.Game.Step(4, 0.05f);
            Assert.True(card.Transform.LocalScale.X > 1f, $"opening {opening} overshoots before it settles");

            _screen.Game.Step(3, 0.05f);
            Assert.Equal((1f, 1f), (card.Transform.LocalScale.X, card.alpha));

            UIManager.Instance.Close<WeapUI>();
            UIManager.Instance.Open<WeapUI>();
        }
    }

    [Theory]
    [InlineData("buy an owned weapon", "buy", 1)]
    [InlineData("upgrade a weapon not owned", "upgrade", 2)]
    [InlineData("equip a weapon not owned", "use", 2)]
    [InlineData("upgrade past the top level", "upgrade", 5)]
    public void A_stale_click_for_a_step_the_row_does_not_offer_changes_nothing(string what, string handler, int weapon)
    {
        // Gold is plentiful, so only ownership or level can be the reason for a refusal. Weapon 1
        // is owned through the opening, weapon 2 is not, and weapon 5 is at its top level.
        Preset(("Item_gold", 9000), ("OwnWeapID_5", 1), ("LevelWeapID_5", 5));
        var shop = Open();
        string before = Saved();

        Action<object?> click = handler switch
        {
            "buy" => shop.OnClickBuyBtn,
            "upgrade" => shop.OnClickUpgradeBtn,
            _ => shop.OnClickUseBtn,
        };
        click(BoxedInt.Of(weapon));

        Assert.True(before == Saved(), what);
        Assert.Equal("9000", Element<UiText>(shop, "GoldText").text);
    }

    [Fact]
    public void A_stored_level_without_a_level_row_shows_the_weapon_unavailable_with_one_error_and_keeps_the_level()
    {
        Preset(("LevelWeapID_3", 9));
        var shop = Open();
        // Makes the shop refresh its rows once more; the error must still be logged only once, and
        // weapon 2 must become affordable at 1000 gold.
        GameManager.Instance.Cost(ItemType.gold, 900, isAdd: true);

        var row = Row(shop, 2);
        // No mark, no step, no use button and an empty price: the row offers nothing, while its
        // name is still shown below.
        Assert.Equal("cost ", State(row));
        Assert.Equal("Thunder Shotgun", row.nameT!.text);
        Assert.Equal("buy cost 600", State(Row(shop, 1)));
        Assert.Equal(
            [new LogEntry(LogLevel.Error, "WeapUI: weapon 3 has no level row for its level 9; its row is shown as unavailable.")],
            _screen.Game.Log.Entries);
        Assert.Contains("LevelWeapID_3=9", Saved());
    }

    [Fact]
    public void A_free_level_row_is_priced_at_nothing_and_never_pays_the_player()
    {
        CopyAssets();
        _assets.Save("Weaponry_Item", TableBytes.From(Weaponry_Item.Layout, new Weaponry_Item { ID = 1, name = "Pistol" }));
        _assets.Save(
            "Weaponry_Config",
            TableBytes.From(
                Weaponry_Config.Layout,
                new Weaponry_Config { ID = 11, weapID = 1, level = 1, cost = -1, name = "Pistol 1" },
                new Weaponry_Config { ID = 12, weapID = 1, level = 2, cost = -1, name = "Pistol 2" }));
        // The fixture is built after the tables are saved, so that it loads the changed ones.
        UseCopy();
        var shop = Open();
        Assert.Equal("equipped upgrade cost 0", State(Row(shop, 0)));

        _screen.Finger.Tap(Row(shop, 0).upgrade!);

        // A cost of -1 taken literally would raise the gold to 101. It counts as 0, so the upgrade
        // goes through and the gold is saved as 100.
        Assert.Equal("Item_gold=100 OwnWeapID_1=1 LevelWeapID_1=2", Saved());
        Assert.Equal("equipped cost MAX", State(Row(shop, 0)));
    }

    [Theory]
    [InlineData("GoldText", "it has no element 'GoldText'")]
    [InlineData("CloseBtn", "it has no element 'CloseBtn'")]
    [InlineData("WeapItem", "it has no element 'WeapItem'")]
    public void A_template_without_an_element_gives_one_error_and_the_shop_goes_on(string element, string problem)
    {
        AssetCopy.RemoveElement(CopyAssets(), element);
        UseCopy();
        Preset(("Item_gold", 700));

        var shop = Open();
        // Without the row template there are no rows to tap, so that case skips the purchase and
        // ends at 700 + 1 = 701 gold. The others end at 700 - 600 + 1 = 101.
        if (element != "WeapItem")
        {
            _screen.Finger.Tap(Row(shop, 1).buy!);
        }

        // The gold change and the second opening touch the missing element again, yet the log
        // below must hold a single error.
        GameManager.Instance.Cost(ItemType.gold, 1, isAdd: true);
        UIManager.Instance.Close<WeapUI>();
        Open();

        Assert.Equal(
            [new LogEntry(LogLevel.Error, $"WeapUI: the panel template UI/WeapUI is incomplete: {problem}; the panel goes on without it.")],
            _screen.Game.Log.Entries);
        Assert.Equal(element == "WeapItem" ? "Item_gold=701 OwnWeapID_1=1" : "Item_gold=101 OwnWeapID_1=1 OwnWeapID_2=1", Saved());
    }

    [Fact]
    public void A_row_template_that_misses_some_references_names_them_in_one_error()
    {
        string template = CopyAssets();
        // Cuts two references out of the JSON by their exact text. If the template is formatted
        // differently, Replace finds nothing and the test fails because no error is logged.
        File.WriteAllText(template, File.ReadAllText(template).Replace("\"costT\": \"Card/List/WeapItem/CostText\", ", "").Replace("\"use\": \"Card/List/WeapItem/UseBtn\", ", ""));
        UseCopy();
        Preset(("Item_gold", 700));

        var shop = Open();
        _screen.Finger.Tap(Row(shop, 1).buy!);

        Assert.Equal(
            [new LogEntry(LogLevel.Error, "WeapUI: the row template WeapItem of UI/WeapUI does not set costT, use; the rows go on without them.")],
            _screen.Game.Log.Entries);
        // Buying still works on a row that lacks its price text and its use button: 700 - 600 =
        // 100.
        Assert.Equal("Item_gold=100 OwnWeapID_1=1 OwnWeapID_2=1", Saved());
    }

    private static List<WeapItem> Rows(WeapUI shop)
    {
        var template = Element<Transform>(shop, "WeapItem");
        var rows = new List<WeapItem>();
        foreach (var child in template.Parent!.Children)
        {
            // The template shares its parent with the rows and must be skipped, as must rows that
            // are not shown, since an index into this list stands for a weapon.
            if (child != template && child.Owner.ActiveSelf)
            {
                rows.Add(child.Owner.GetComponent<WeapItem>()!);
            }
        }

        return rows;
    }

    private static WeapItem Row(WeapUI shop, int index) => Rows(shop)[index];

    /// <summary>What a row offers: the mark, each shown step (greyed or not), the use button and the price.</summary>
    private static string State(WeapItem row)
    {
        var parts = new List<string>();
        if (row.stateEqu!.ActiveSelf)
        {
            parts.Add("equipped");
        }

        AddStep(parts, "buy", row.buy);
        AddStep(parts, "upgrade", row.upgrade);
        // The use button and the price are read with null checks, so a row whose template does not
        // set them can still be described.
        if (row.use?.Owner.ActiveSelf == true)
        {
            parts.Add("use");
        }

        parts.Add("cost " + row.costT?.text);
        return string.Join(' ', parts);
    }

    private static void AddStep(List<string> parts, string name, UiButton? button)
    {
        if (button is null || !button.Owner.ActiveSelf)
        {
            return;
        }

        var tint = button.TargetGraphic!.color;
        // Enabled state and tint have to agree. A mismatch gives a text that no expected string
        // contains, so the failure shows both values.
        parts.Add((button.Enabled, tint) switch
        {
            (true, var white) when white == Color.White => name,
            (false, var gray) when gray == s_gray => name + "-greyed",
            _ => $"{name}-enabled:{button.Enabled}-tint:{tint}",
        });
    }

    private static string Stats(WeapItem row) =>
        string.Join('|', row.nameT!.text, row.descT!.text, row.atkT!.text, row.fireT!.text, row.addBulletT!.text, row.levelT!.text);

    /// <summary>
    /// Steps 0.4 seconds in all, a little more than the 0.35 within which the card's opening
    /// settles.
    /// </summary>
    private WeapUI Open()
    {
        var shop = UIManager.Instance.Open<WeapUI>()!;

        // The rows take their places and the opening tween settles before a finger looks for them.
        _screen.Game.Step(20, 0.02f);
        return shop;
    }

    private void Preset(params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            _screen.Game.Preferences.SetInt(key, value);
        }
    }

    /// <summary>The saved values of the shop's keys, in a fixed key order and without the keys never written.</summary>
    private string Saved()
    {
        var present = new List<string>();
        foreach (string key in s_savedKeys)
        {
            // A key that was never written is left out, while a stored 0 appears as in
            // Item_gold=0, so the two can be told apart.
            if (_screen.Game.Preferences.TryGetInt(key, out int value))
            {
                present.Add(key + "=" + value);
            }
        }

        return string.Join(' ', present);
    }

    /// <summary>Copies the real assets into the test's own folder, to change before <see cref="UseCopy"/>; gives the shop template's path.</summary>
    private string CopyAssets()
    {
        FolderCopy.CopyAll(GameScene.RealAssetRoot, _assets.Path);
        return _assets.Combine("UI/WeapUI.json");
    }

    /// <summary>
    /// Everything tied to the earlier fixture is left behind, preset values and opened panels
    /// included, so call this before both.
    /// </summary>
    private void UseCopy() => _screen = new ScreenFixture(_assets.Path);
}
