using Runshot.Engine.Raylib.Input;

namespace Runshot.Engine.Raylib.Tests.Input;

/// <summary>Which raw button events of the X server are the game window's left-button presses and releases.</summary>
public class ButtonEventFilterTests
{
    // Steps: "in" and "out" the pointer crossing into and out of the window, "+N" and "-N" a press and a release of
    // physical button N, "map A B C" the server's mapping from physical button 1 on. What is taken: "down", "up".
    [Theory]
    [InlineData("in +1 -1", "down up")]
    [InlineData("+1 -1", "")]
    [InlineData("in +1 out -1", "down up")]
    [InlineData("+1 in -1", "")]
    [InlineData("in +1 +1 -1 -1", "down up")]
    [InlineData("in -1", "")]
    [InlineData("in +2 -2 +3 -3", "")]
    [InlineData("map 3 2 1 in +1 -1 +3 -3", "down up")]
    [InlineData("map 1 2 3 in +8 -8 +1 -1", "down up")]
    public void A_press_counts_in_the_window_and_its_release_anywhere_for_the_mapped_left_button(string script, string expected)
    {
        var filter = new ButtonEventFilter();
        var taken = new List<string>();
        var steps = new Queue<string>(script.Split(' '));
        while (steps.TryDequeue(out string? step))
        {
            switch (step)
            {
                case "in" or "out":
                    filter.InWindow = step == "in";
                    break;
                case "map":
                    filter.SetButtonMap([byte.Parse(steps.Dequeue()), byte.Parse(steps.Dequeue()), byte.Parse(steps.Dequeue())]);
                    break;
                default:
                    if (filter.Take(int.Parse(step[1..]), step[0] == '+'))
                    {
                        taken.Add(step[0] == '+' ? "down" : "up");
                    }

                    break;
            }
        }

        Assert.Equal(expected, string.Join(' ', taken));
        Assert.Equal(expected.EndsWith("down", StringComparison.Ordinal), filter.IsDown);
    }
}
