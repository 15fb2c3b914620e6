/*
 * Checks how GameManager holds, changes, saves and announces item counts. The constructor listens
 * for gold changes on a fresh scene, and the tests compare the held count, the saved "Item_gold"
 * value and the recorded events. The manager reads the saved count when it is first asked for, so
 * a test that needs another starting count must save it before touching GameManager.Instance.
 */
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is in use by the time the
    /// listener is added.
    /// </summary>
    private readonly GameScene _game = new();
    /// <summary>
    /// Each entry pairs the event's payload with the count held at that moment, which shows whether
    /// the count was updated before the event was raised.
    /// </summary>
    private readonly List<(int Payload, int Held)> _changes = [];

    public GameManagerTests()
    {
        // GameManager.Instance is reached only when an event arrives, so adding the listener does
        // not create the manager too early.
        EventManager.Add(EventNames.OnChangeGold, data => _changes.Add(((int)data, GameManager.Instance.GetItemNum(ItemType.gold, -1))));
    }

    [Fact]
    public void A_fresh_player_holds_the_default_gold_and_nothing_is_written_until_a_change()
    {
        Assert.Equal(100, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.False(_game.Preferences.HasKey("Item_gold"));
        Assert.Empty(_changes);
    }

    [Fact]
    public void Spending_saves_the_new_count_and_announces_it_after_it_is_held()
    {
        // With true the number is added, 100 - 30 = 70; with false it replaces the count.
        GameManager.Instance.Cost(ItemType.gold, -30, true);

        Assert.Equal(70, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.Equal(70, PlayerData.GetInt("Item_gold", 0));
        Assert.Equal([(70, 70)], _changes);
    }

    [Fact]
    public void Setting_an_absolute_count_and_going_below_zero_are_both_taken_as_given()
    {
        GameManager.Instance.Cost(ItemType.gold, 5, false);
        GameManager.Instance.Cost(ItemType.gold, -10, true);

        Assert.Equal(-5, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.Equal([(5, 5), (-5, -5)], _changes);
    }

    [Theory]
    [InlineData(2_147_483_637, 20, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -30, int.MaxValue - 30)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void A_change_past_the_largest_or_smallest_count_stops_there_instead_of_wrapping(int held, int num, int expected)
    {
        PlayerData.SetInt("Item_gold", held);

        GameManager.Instance.Cost(ItemType.gold, num, true);

        Assert.Equal(expected, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.Equal(expected, PlayerData.GetInt("Item_gold", 0));
        Assert.Equal([(expected, expected)], _changes);
    }

    [Fact]
    public void Saved_gold_is_read_once_at_creation()
    {
        PlayerData.SetInt("Item_gold", 250);
        Assert.Equal(250, GameManager.Instance.GetItemNum(ItemType.gold, 0));

        // The manager already exists, so this later write goes unnoticed.
        PlayerData.SetInt("Item_gold", 1);
        Assert.Equal(250, GameManager.Instance.GetItemNum(ItemType.gold, 0));
    }

    [Theory]
    [InlineData(1, 50, 150, 1)]
    [InlineData(2, 50, 100, 0)]
    [InlineData(0, 50, 100, 0)]
    public void Rewards_grant_gold_for_type_1_and_ignore_other_types(int type, int amount, int expectedGold, int expectedEvents)
    {
        GameManager.Instance.SendReward(type, amount);

        Assert.Equal(expectedGold, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.Equal(expectedEvents, _changes.Count);
        Assert.Equal(expectedEvents == 1, _game.Preferences.HasKey("Item_gold"));
    }

    [Fact]
    public void An_item_kind_never_held_gives_the_callers_fallback_until_it_is_costed()
    {
        var unknown = (ItemType)7;
        Assert.Equal(-3, GameManager.Instance.GetItemNum(unknown, -3));

        GameManager.Instance.Cost(unknown, 10, true);

        // The change leaves the kind held at 0: the 10 is not added, yet the fallback of -3 no
        // longer applies.
        Assert.Equal(0, GameManager.Instance.GetItemNum(unknown, -3));
        Assert.Empty(_changes);
        Assert.False(_game.Preferences.HasKey("Item_7"));
    }
}
