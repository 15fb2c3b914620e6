/*
 * Drives a small UI tree with scripted pointer events and compares the journal of handler calls
 * with the expected one. Fixture.Build makes the scene, and its probes append to one shared list,
 * so the journal also shows the order between elements. Play turns a script into input at element
 * centres and steps the scene at the end of each frame. The other tests cover window coordinates,
 * an inactive canvas and a handler that throws.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

/// <summary>
/// The scripts pin down that an up goes to the element that took the press, wherever the pointer is
/// by then, and that a click follows if the release is still on that element or a child of it. In
/// "d:A d:B | u:B" the second press ends the first, so A gets exit and up without a click before B
/// gets down.
/// </summary>
public class UiPointerEventTests
{
    /// <summary>
    /// Scripts of pointer events: frames separated by "|", events "d:", "u:" or "m:" (down, up, move) at the centre
    /// of a named element. A and B are side by side, A holds a label without handlers, Panel has a handler and
    /// holds Inner (without one); Empty is a point over nothing.
    /// </summary>
    [Theory]
    [InlineData("press and release in one frame", "d:A u:A", "A:enter A:down A:up A:click")]
    [InlineData("press and release in two frames", "d:A | u:A", "A:enter A:down A:up A:click")]
    [InlineData("press on one button, release on another", "d:A | u:B", "A:enter A:down A:exit B:enter A:up")]
    [InlineData("slide off while held", "d:A | m:Empty", "A:enter A:down A:exit")]
    [InlineData("release away from everything", "d:A | m:Empty | u:Empty", "A:enter A:down A:exit A:up")]
    [InlineData("slide off and back, then release", "d:A | m:Empty | m:A | u:A", "A:enter A:down A:exit A:enter A:up A:click")]
    [InlineData("onto the element's own label and release there", "d:A | m:Label | u:Label", "A:enter A:down A:up A:click")]
    [InlineData("a press on an element without handlers goes to its parent", "d:Inner u:Inner", "Panel:enter Panel:down Panel:up Panel:click")]
    [InlineData("hover without pressing", "m:A | m:B | m:Empty", "A:enter A:exit B:enter B:exit")]
    [InlineData("release without a press", "u:A", "A:enter")]
    [InlineData("a second press before the release", "d:A d:B | u:B", "A:enter A:down A:exit B:enter A:up B:down B:up B:click")]
    public void Pointer_events_reach_the_elements_under_the_pointer(string what, string script, string expected)
    {
        var ui = Fixture.Build();

        ui.Play(script);

        Assert.True(expected == string.Join(' ', ui.Journal), $"{what}: got {string.Join(' ', ui.Journal)}");
    }

    [Fact]
    public void Window_positions_are_mapped_onto_the_canvas_grown_to_the_window()
    {
        var ui = Fixture.Build();
        // Anchored to the right edge at half height, so it moves with the canvas size. At a scale
        // of 0.375 a 1280 by 720 window gives a canvas of about 3413 by 1920, and this box spans x
        // 3213 to 3413 and y 860 to 960.
        var right = ui.Canvas.Owner.Element("Right", new(1, 0.5f), new(1, 0.5f), new(-200, -100), Vector2.Zero);
        right.Owner.AddComponent<UiImage>();
        right.Owner.AddComponent<PointerProbe>().journal = ui.Journal;
        ui.Scene.Input.SetWindowSize(1280, 720);
        // The window size has to be set before this, since the mapping depends on it. A's centre
        // (200, 150) becomes (75, 56.25), a pure scaling without an offset.
        var window = ui.Canvas.CanvasToWindow(ui.Centre("A"));
        Assert.Equal(ui.Centre("A") * 0.375f, window);

        ui.Scene.Input.PointerDown(window);
        ui.Scene.Input.PointerUp(window);

        // Just inside the window's right edge, halfway down: beyond the reference width, on the element anchored there.
        ui.Scene.Input.PointerDown(new Vector2(1279, 350));
        ui.Scene.Input.PointerUp(new Vector2(1279, 350));
        // Both clicks are handed in before this one step, so their order must be kept. The second
        // point is about (3411, 933) on the canvas, which lies inside Right.
        ui.Scene.Step(0.016f);

        Assert.Equal(["A:enter", "A:down", "A:up", "A:click", "A:exit", "Right:enter", "Right:down", "Right:up", "Right:click"], ui.Journal);
    }

    [Fact]
    public void A_deactivated_canvas_takes_no_pointer_events()
    {
        var ui = Fixture.Build();
        // Element lookup still works on the inactive tree, so the script has real positions to
        // press at. The later B:enter without an A:exit shows that the ignored press left no hover
        // behind.
        ui.Canvas.Owner.SetActive(false);

        ui.Play("d:A u:A");
        ui.Canvas.Owner.SetActive(true);
        ui.Play("m:B");

        Assert.Equal(["B:enter"], ui.Journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var ui = Fixture.Build();
        // Thrower sits on A beside the probe from Build. Its exception must not stop the probe's
        // down, nor the up and click that follow.
        ui.Element("A").AddComponent<Thrower>();

        ui.Play("d:A u:A");

        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], ui.Journal);
        var error = Assert.Single(ui.Log.Entries);
        Assert.StartsWith("Thrower.OnPointerDown on 'A' failed:", error.Text);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(in UiPointerEvent pointer) => throw new InvalidOperationException("broken");
    }

    private sealed record Fixture(Scene Scene, UiCanvas Canvas, List<string> Journal, LogCapture Log)
    {
        public static Fixture Build()
        {
            var scene = TestScenes.Create(out var log);
            var canvas = UiTrees.Canvas(scene);
            var journal = new List<string>();
            var a = canvas.Owner.ImageBox("A", 100, 100, 200, 100).Owner;
            a.AddComponent<PointerProbe>().journal = journal;
            // The label covers A's upper half, so its centre (200, 125) differs from A's (200,
            // 150) and a move to it is a real move inside A.
            a.Element("Label", Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero).Owner.AddComponent<UiText>().text = "A";
            canvas.Owner.ImageBox("B", 300, 100, 200, 100).Owner.AddComponent<PointerProbe>().journal = journal;
            var panel = canvas.Owner.ImageBox("Panel", 100, 400, 400, 400).Owner;
            panel.AddComponent<PointerProbe>().journal = journal;
            panel.ImageBox("Inner", 100, 100, 100, 100);
            canvas.Owner.Box("Empty", 600, 1000, 100, 100);
            return new Fixture(scene, canvas, journal, log);
        }

        /// <summary>
        /// A name that is not in the tree ends in a null reference exception here, so a misspelt
        /// script fails loudly.
        /// </summary>
        public SceneObject Element(string name) => Find(Canvas.Owner.Transform, name)!.Owner;

        public Vector2 Centre(string name) => Element(name).GetComponent<UiRect>()!.Rect.Center;

        public void Play(string script)
        {
            // Events between two bars reach the input before the same step. "d:A | u:A" therefore
            // takes two steps and "d:A u:A" one.
            foreach (string frame in script.Split('|'))
            {
                foreach (string step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    // In "d:A" the first character picks the event and the text from index 2 names
                    // the element.
                    var at = Centre(step[2..]);
                    switch (step[0])
                    {
                        case 'd': Scene.Input.PointerDown(at, PointerSpace.Canvas); break;
                        case 'u': Scene.Input.PointerUp(at, PointerSpace.Canvas); break;
                        default: Scene.Input.PointerMove(at, PointerSpace.Canvas); break;
                    }
                }

                Scene.Step(0.016f);
            }
        }

        /// <summary>
        /// Searches depth first, starting with the given transform itself. The first match wins, so
        /// element names in a fixture should be unique.
        /// </summary>
        private static Transform? Find(Transform from, string name)
        {
            if (from.Name == name)
            {
                return from;
            }

            foreach (var child in from.Children)
            {
                if (Find(child, name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
