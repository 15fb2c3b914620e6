/*
 * Spins a four-slot prize wheel on simulated frames and checks the arrow's path, the slot used up,
 * the prize granted and the state of the buttons. Spin does the main work: it taps a button, steps
 * frame by frame, notes the slots under the arrow and returns them with the drawn slot and its
 * prize. The helpers read _screen and _panel, so a test that builds another fixture must assign
 * _panel from Open before it uses them. Slots are numbered 0 to 3 here, while their template
 * elements run from item1 (1) to item1 (4).
 */
using System.Globalization;
using LocalModels.Bean;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Config;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

public sealed class TurntableUITests : IDisposable
{
    /// <summary>
    /// In seconds, so frame counts below read as hundredths of a second: 100 frames are one second.
    /// </summary>
    private const float FrameTime = 0.01f;
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly PanelAssets _assets = new();
    private ScreenFixture _screen = new();
    private TurntableUI _panel = null!;

    public TurntableUITests() => _panel = Open();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("SureBtn")]
    [InlineData("VideoBtn")]
    public void A_first_spin_passes_every_slot_four_times_and_stops_on_any_slot_during_the_fifth_pass(string button)
    {
        var landed = new HashSet<int>();
        // The seed steers the draw; trying 24 of them is what lets the last check demand that all
        // four slots come up.
        for (int seed = 1; seed <= 24; seed++)
        {
            _screen = new ScreenFixture(seed: seed);
            _panel = Open();

            var spin = Spin(button);

            // Four laps of four make 16 visits, and the last pass adds the slots up to and
            // including the drawn one: slot 2 gives 16 + 3 = 19.
            Assert.InRange(spin.Visits.Count, 17, 20);
            int[] lap = [0, 1, 2, 3];
            Assert.Equal([.. lap, .. lap, .. lap, .. lap, .. lap.Where(s => s <= spin.Drawn)], spin.Visits);
            landed.Add(spin.Drawn);
        }

        Assert.Equal([0, 1, 2, 3], landed.Order());
    }

    [Fact]
    public void Four_spins_draw_each_slot_once_grant_and_save_their_prizes_and_a_fifth_changes_nothing()
    {
        var drawn = new List<int>();
        int gold = 100;
        for (int i = 0; i < 4; i++)
        {
            var spin = Spin("SureBtn");

            // The arrow skips the slots used up by earlier spins; they are not just barred from
            // winning.
            Assert.DoesNotContain(spin.Visits, drawn.Contains);
            // With n slots left the arrow makes four laps of n, then walks to the drawn one. If
            // slot 1 is gone and slot 3 is drawn, the walk is 0, 2, 3 and the count 4 * 3 + 1 + 2
            // = 15. With one slot left the arrow stays in place, and Spin records a slot only when
            // it changes, so the count is 1.
            Assert.Equal(4 - i == 1 ? 1 : (4 * (4 - i)) + 1 + Undrawn(drawn).TakeWhile(s => s != spin.Drawn).Count(), spin.Visits.Count);
            // Added only now, because the expected count above needs the slots drawn before this
            // spin.
            drawn.Add(spin.Drawn);
            // Only gold prizes move the balance; for other types the amount is expected to stay
            // the same.
            gold += spin.Prize.type == (int)ItemType.gold ? spin.Prize.reward : 0;
            Assert.Equal(gold, SavedGold());
            Assert.Equal(gold, GameManager.Instance.GetItemNum(ItemType.gold, 0));
            Assert.Equal(drawn.Order(), ContentHidden());
            Assert.False(IsShown(_panel, "Reward"));
            AssertInput(available: true);
        }

        // Noted before the fifth tap, to show that with every slot used up the arrow does not move
        // at all.
        var arrow = Element<Transform>(_panel, "Arrow").Position;
        var fifth = Spin("VideoBtn");

        Assert.Empty(fifth.Visits);
        Assert.Equal(arrow, Element<Transform>(_panel, "Arrow").Position);
        Assert.Equal(gold, SavedGold());
        AssertInput(available: true);

        UIManager.Instance.Close<TurntableUI>();
        Assert.Same(_panel, Open());
        // Opening again refills the wheel, so the next spin is back to the 17 to 20 visits of a
        // first one.
        Assert.Empty(ContentHidden());
        Assert.False(IsShown(_panel, "Arrow"));
        Assert.InRange(Spin("SureBtn").Visits.Count, 17, 20);
    }

    [Fact]
    public void The_prize_panel_shows_the_drawn_amount_for_a_second_while_every_button_is_greyed()
    {
        Tap("SureBtn");
        _screen.Game.Step(5, FrameTime);
        AssertInput(available: false);
        Assert.True(IsShown(_panel, "Arrow"));

        // Counted from after the five frames above: the arrow runs for another 1.1 to 1.3 seconds
        // before the prize appears.
        int frames = StepUntil(() => IsShown(_panel, "Reward"));
        Assert.InRange(frames, 110, 130);
        AssertInput(available: false);
        string shown = Element<UiText>(_panel, "RewardT").text;
        Assert.Contains(Prizes(), p => p.reward.ToString(CultureInfo.InvariantCulture) == shown);

        Assert.InRange(StepUntil(() => !IsShown(_panel, "Reward")), 95, 105);
        AssertInput(available: true);
    }

    [Fact]
    public void Taps_during_a_spin_and_a_second_click_in_the_same_frame_start_no_second_spin()
    {
        // Both clicks arrive with no frame stepped between them, so a guard that took effect only
        // on the next frame would let the second one through.
        Element<UiButton>(_panel, "SureBtn").Click();
        Element<UiButton>(_panel, "VideoBtn").Click();
        _screen.Game.Step(3, FrameTime);
        foreach (string button in new[] { "SureBtn", "VideoBtn", "CloseBtn" })
        {
            Tap(button);
        }

        StepUntil(() => Element<UiButton>(_panel, "SureBtn").Enabled);

        // CloseBtn was tapped as well, so a panel still shown means the greyed button ignored it.
        Assert.True(_panel.Owner.ActiveSelf);
        Assert.Single(ContentHidden());
        // Finding the prize by its amount works only while no two prizes in the table share one;
        // Spin depends on this too.
        var prize = Prizes().Single(p => p.reward.ToString(CultureInfo.InvariantCulture) == Element<UiText>(_panel, "RewardT").text);
        Assert.Equal(100 + (prize.type == 1 ? prize.reward : 0), GameManager.Instance.GetItemNum(ItemType.gold, 0));
    }

    [Theory]
    [InlineData("closed and opened again")]
    [InlineData("opened again while shown")]
    public void A_spin_cut_short_by_a_new_opening_leaves_the_buttons_available_and_grants_nothing(string how)
    {
        Tap("SureBtn");
        // Only 0.2 seconds in, while a first spin runs for more than a second, so the prize is
        // still to come.
        _screen.Game.Step(20, FrameTime);
        if (how.StartsWith("closed", StringComparison.Ordinal))
        {
            UIManager.Instance.Close<TurntableUI>();
        }

        Open();

        AssertInput(available: true);
        // Three seconds outlast a whole spin and its prize display, about 2.4 at most, so a spin
        // that survived the opening would have hidden a slot by now.
        _screen.Game.Step(300, FrameTime);
        Assert.Empty(ContentHidden());
        Assert.False(_screen.Game.Preferences.HasKey("Item_gold"));
        Spin("SureBtn");
        Assert.Single(ContentHidden());
    }

    [Fact]
    public void Closing_calls_the_close_callback_and_opening_clears_it()
    {
        int calls = 0;
        _panel.closeAction = () => calls++;

        Tap("CloseBtn");
        Assert.False(_panel.Owner.ActiveSelf);
        Open();
        // This second close must not add to the count, since the opening before it dropped the
        // callback.
        UIManager.Instance.Close<TurntableUI>();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_slot_missing_from_the_template_is_never_landed_on_and_three_spins_use_up_the_rest()
    {
        _screen = new ScreenFixture(_assets.WithPanelAssets(nameof(TurntableUI), "item1 (3)", "Board/item1 (3)"));
        _panel = Open();

        // ToList runs the four spins once and in order; a lazy query would spin again for each
        // assertion below.
        var drawn = Enumerable.Range(0, 4).Select(_ => Spin("SureBtn")).ToList();

        // Element item1 (3) is slot 2, so the arrow must pass it by as well as not stop there.
        Assert.All(drawn.Take(3), spin => Assert.DoesNotContain(2, spin.Visits));
        Assert.Equal([0, 1, 3], drawn.Take(3).Select(s => s.Drawn).Order());
        Assert.Empty(drawn[3].Visits);
        Assert.Single(_screen.Game.Log.Entries);
    }

    [Fact]
    public void With_no_prizes_in_the_table_a_spin_draws_its_slot_grants_nothing_and_says_so()
    {
        var folder = _assets.WithShippedTemplate(nameof(TurntableUI));
        folder.Save("Turntable_Item", TableBytes.From(Turntable_Item.Layout));
        _screen = new ScreenFixture(folder.Path);
        _panel = Open();

        // Spin would not do here: it looks the shown amount up in the prize list and would throw
        // on an empty one.
        Tap("SureBtn");
        _screen.Game.Step(5, FrameTime);
        StepUntil(() => Element<UiButton>(_panel, "SureBtn").Enabled);

        // The slot is used up even though nothing was paid for it.
        Assert.Single(ContentHidden());
        Assert.False(IsShown(_panel, "Reward"));
        Assert.False(_screen.Game.Preferences.HasKey("Item_gold"));
        Assert.Equal(
            [new LogEntry(LogLevel.Error, "TurntableUI: the turntable table has no prizes; this spin grants nothing.")],
            _screen.Game.Log.Entries);
    }

    private static IEnumerable<int> Undrawn(List<int> drawn) => Enumerable.Range(0, 4).Where(s => !drawn.Contains(s));

    private static IReadOnlyList<Turntable_Item> Prizes() =>
        DataManager.Instance.GetDataModule<TurntableDataModule>().turnDatas;

    /// <summary>
    /// Does not assign _panel. Tests that reopen within one fixture go on using the field, because
    /// the same instance comes back.
    /// </summary>
    private TurntableUI Open()
    {
        var panel = UIManager.Instance.Open<TurntableUI>()!;

        // Let the opening tweens settle, so taps land where the buttons end up.
        _screen.Finger.Hold(20);
        return panel;
    }

    private void Tap(string button) => _screen.Finger.Tap(Element<UiButton>(_panel, button));

    private void AssertInput(bool available)
    {
        foreach (string name in new[] { "SureBtn", "VideoBtn", "CloseBtn" })
        {
            var button = Element<UiButton>(_panel, name);
            Assert.Equal(available, button.Enabled);
            Assert.Equal(available ? Color.White : Gray, button.TargetGraphic!.color);
        }
    }

    /// <summary>
    /// Falls back to the starting 100 while the key is unwritten, as after a prize other than gold.
    /// Tests that must prove nothing was written ask HasKey instead.
    /// </summary>
    private int SavedGold() => _screen.Game.Preferences.TryGetInt("Item_gold", out int gold) ? gold : 100;

    private TurnItem Slot(int i) => Element<TurnItem>(_panel, $"item1 ({i + 1})");

    /// <summary>The slots whose content is hidden, by position; a slot missing from the template is left out.</summary>
    private List<int> ContentHidden() =>
        [.. Enumerable.Range(0, 4).Where(i => _panel.GetChildElement<TurnItem>($"item1 ({i + 1})") is { } slot && !slot.con!.ActiveSelf)];

    /// <summary>Steps frames until <paramref name="done"/>; gives how many it took.</summary>
    private int StepUntil(Func<bool> done)
    {
        // Steps before it asks, so the smallest answer is 1. The limit turns a spin that hangs
        // into a failure instead of an endless loop.
        for (int frames = 1; frames <= 1000; frames++)
        {
            _screen.Game.Step(1, FrameTime);
            if (done())
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException("the spin did not come to its end within 10 seconds");
    }

    /// <summary>
    /// Taps <paramref name="button"/> and follows the spin to its end: the slots the arrow stepped onto while the
    /// buttons were greyed, the slot whose content was hidden and the prize shown. No visits when nothing spun.
    /// </summary>
    private SpinRecord Spin(string button)
    {
        // Taken before the tap, so the slot this spin hides can be told from those hidden earlier.
        var hiddenBefore = ContentHidden();
        Tap(button);
        var visits = new List<int>();
        var sure = Element<UiButton>(_panel, "SureBtn");
        var arrow = Element<Transform>(_panel, "Arrow");
        for (int frame = 0; frame < 1000; frame++)
        {
            _screen.Game.Step(1, FrameTime);
            // An enabled button means either that the spin has not begun or that it is over.
            // Recorded visits settle it as over; without them the loop waits through frame 10 and
            // gives up on frame 11, taking it that nothing spun.
            if (sure.Enabled)
            {
                if (visits.Count > 0 || frame > 10)
                {
                    break;
                }

                continue;
            }

            // The arrow has to stand exactly on one slot in each greyed frame, or Single throws. A
            // slot missing from the template gives null, which equals no position.
            int slot = Enumerable.Range(0, 4).Single(i => _panel.GetChildElement<TurnItem>($"item1 ({i + 1})")?.Transform.Position == arrow.Position);
            // The arrow rests on a slot for several frames, and on the last one while the prize
            // shows, so only a change of slot counts as a visit.
            if (visits.Count == 0 || visits[^1] != slot)
            {
                visits.Add(slot);
            }
        }

        Assert.True(sure.Enabled, "the spin ended");
        var newlyHidden = ContentHidden().Except(hiddenBefore).ToList();
        if (visits.Count == 0)
        {
            Assert.Empty(newlyHidden);
            // Nothing was drawn, so Drawn is -1 and Prize is null; callers must look at Visits
            // before they read either.
            return new SpinRecord(visits, -1, null!);
        }

        int drawn = Assert.Single(newlyHidden);
        Assert.Equal(drawn, visits[^1]);
        // The text keeps its amount after the prize panel is hidden, so it can still be read once
        // the spin has ended.
        string shown = Element<UiText>(_panel, "RewardT").text;
        return new SpinRecord(visits, drawn, Prizes().Single(p => p.reward.ToString(CultureInfo.InvariantCulture) == shown));
    }

    private sealed record SpinRecord(List<int> Visits, int Drawn, Turntable_Item Prize);
}
