using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Game.World;

namespace Runshot.App.Tests;

/// <summary>
/// How far a steering hold carries the runner in the composed game: a press acts from the frame it arrives in, so
/// half a second held at the scene's sideways speed of 4 units a second covers 2 units.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SteeringHoldTests : IDisposable
{
    // Half a second of the headless game's frames.
    private static readonly int HalfSecond = (int)MathF.Round(0.5f / GameComposition.HeadlessFrameTime);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // A control is the name of a steering button the test's finger holds, a Key or a PadButton.
    [Theory]
    [InlineData("LeftBtn", -1f)]
    [InlineData("RightBtn", 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(PadButton.DPadLeft, -1f)]
    [InlineData(PadButton.DPadRight, 1f)]
    public void Half_a_second_held_steers_two_units_to_within_one_frame(object control, float side)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();
        game.Tap("MainUI", "StartBtn");
        var player = PlayerCtrl.Instance;
        Assert.True(player.isStart, "the run did not start");
        float startX = player.Transform.Position.X;

        Hold(game, control, true);
        game.Step(HalfSecond);
        float moved = player.Transform.Position.X - startX;
        Hold(game, control, false);

        float oneFrame = player.x_speed * GameComposition.HeadlessFrameTime;
        Assert.True(MathF.Abs(moved - (side * 2f)) <= oneFrame, $"{control} held for {HalfSecond} frames moved the runner {moved} units");
    }

    private static void Hold(InProcessGame game, object control, bool down)
    {
        switch (control, down)
        {
            case (string button, true):
                game.Press("MainUI", button);
                break;
            case (string, false):
                game.Lift();
                break;
            case (Enum keyOrPadButton, _):
                game.Hold(keyOrPadButton, down);
                break;
            default:
                throw new ArgumentException($"{control} is neither a button's name, a key nor a pad button", nameof(control));
        }
    }
}
