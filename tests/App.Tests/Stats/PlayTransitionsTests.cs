/*
 * Drives the composed game one frame at a time and checks what PlayTransitions.AfterStep says of
 * the frame just stepped. Listen comes first, then AfterStep follows each Step. The test settles
 * the game into steady play, causes one happening through the game's static instances, and steps
 * once more to see whether that frame is reported.
 */
using Runshot.App.Stats;
using Runshot.App.Tests.Support;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;

namespace Runshot.App.Tests.Stats;

/// <summary>The frames of the composed game in which play changes course, told apart from those of steady play.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class PlayTransitionsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("run starts", true)]
    [InlineData("level won", true)]
    [InlineData("player down", true)]
    [InlineData("panel opens", true)]
    [InlineData("panel closes", true)]
    [InlineData("restart", true)]
    [InlineData("pause", true)]
    public void A_frame_is_a_transition_when_a_level_a_run_or_a_screen_begins_or_ends_in_it(string happening, bool transition)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step(2);
        GameCtrl.Instance.RunGame();
        // Opened beforehand so that the "panel closes" case has a panel to close.
        UIManager.Instance.Open<SignUI>();
        var transitions = new PlayTransitions();
        transitions.Listen();
        game.Step();
        // The result is dropped, since the run and the panel were started just before; the next
        // frame must already be steady, or a true result later would prove nothing.
        transitions.AfterStep();
        game.Step();
        Assert.False(transitions.AfterStep(), "a frame of steady play");

        Happen(happening);
        game.Step();

        Assert.Equal(transition, transitions.AfterStep());
    }

    private static void Happen(string happening)
    {
        switch (happening)
        {
            case "nothing": break;
            case "run starts": GameCtrl.Instance.RunGame(); break;
            case "level won": GameCtrl.Instance.WinGame(); break;
            // A hit for all the remaining hp brings the player down in one blow.
            case "player down": PlayerCtrl.Instance.ByAtked(PlayerCtrl.Instance.hp); break;
            case "panel opens": UIManager.Instance.Open<TurntableUI>(); break;
            case "panel closes": UIManager.Instance.Close<SignUI>(); break;
            case "restart": GameCtrl.Instance.SwitchGameState(GameState.Restart); break;
            case "pause": GameContext.Scene.Time.TimeScale = 0f; break;
            // A misspelt case name fails here instead of passing as "nothing".
            default: throw new ArgumentOutOfRangeException(nameof(happening), happening, "no such happening");
        }
    }
}
