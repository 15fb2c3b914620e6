/*
 * Checks what the alpha and position tweens write to: which component an alpha tween fades, and
 * whether a position tween moves in local space, world space or as a UI rectangle. Most tests call
 * Sample directly with a factor instead of stepping frames, so a result depends on the factor and
 * the fields alone. Parts equips an object with components of known alpha, which lets a test tell
 * from a number which one was read or faded.
 */
using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class TweenTargetTests
{
    private readonly TweenStage _stage = new();

    /// <summary>Each part an object or its child may carry; the alpha tween fades to 0.25.</summary>
    public static TheoryData<string, string, string, float> AlphaTargets() => new()
    {
        // parts on the object (g group, s sprite, t text, i image, r renderer), parts on an inactive child, which part is faded, value read before
        { "g s t i r", "", "group", 0.9f },
        { "s t i r", "", "sprite", 0.85f },
        { "t i s", "", "sprite", 0.85f },
        { "s r", "", "sprite", 0.85f },
        { "s", "g", "sprite", 0.85f },
        { "t i r", "", "renderer", 0.8f },
        { "t i", "g", "child group", 0.5f },
        { "i r", "", "renderer", 0.7f },
        { "i", "", "image", 0.7f },
        { "r", "", "renderer", 0.6f },
        { "t", "", "text", 0.8f },
        { "", "g", "child group", 0.5f },
        { "", "", "none", 1f },
    };

    /// <summary>
    /// Reading and fading can pick different parts. With text, image and renderer on the object,
    /// the value read is the text's 0.8, yet the renderer is the one faded.
    /// </summary>
    [Theory]
    [MemberData(nameof(AlphaTargets))]
    public void The_alpha_tween_fades_the_first_target_found_and_reads_by_its_own_order(string own, string child, string faded, float read)
    {
        var obj = _stage.Scene.CreateObject("Faded");
        var kid = obj.CreateChild("Child");
        // The five alphas differ from one another and from the child group's 0.5, so the value
        // read identifies its source.
        var parts = new Parts(obj, own, 0.9f, 0.8f, 0.7f, 0.6f, 0.85f);
        var childParts = new Parts(kid, child, 0.5f, 0f, 0f, 0f, 0f);
        // The child is inactive in every case, so the rows that expect "child group" also show
        // that the search covers inactive children.
        kid.SetActive(false);
        var tween = obj.AddComponent<TweenAlpha>();
        tween.to = 0.25f;

        // The value has to be read before sampling, which overwrites the faded part with 0.25.
        Assert.Equal(read, tween.value);
        tween.Sample(1f, true);

        // No part starts at 0.25, so only the one the tween wrote passes the filter. A missing
        // part gives null and drops out.
        var fadedNow = new Dictionary<string, float?>
        {
            ["group"] = parts.Group?.alpha,
            ["text"] = parts.Text?.color.A,
            ["image"] = parts.Image?.color.A,
            ["renderer"] = parts.Renderer?.color.A,
            ["sprite"] = parts.Sprite?.color.A,
            ["child group"] = childParts.Group?.alpha,
        }.Where(p => p.Value == 0.25f).Select(p => p.Key);
        string[] expected = faded == "none" ? [] : [faded];
        Assert.Equal(expected, fadedNow);
        // The tween exposes the object's text and image even when another part is faded, and null
        // when the object has none.
        Assert.Same(parts.Text, tween.text);
        Assert.Same(parts.Image, tween.image);
    }

    [Fact]
    public void The_alpha_target_is_searched_once_and_colours_keep_their_hue()
    {
        var obj = _stage.Scene.CreateObject("Faded");
        var image = obj.AddComponent<UiImage>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var tween = obj.AddComponent<TweenAlpha>();
        tween.to = 0f;
        // This first sample settles on the image. A canvas group would take precedence, but the
        // one added next comes too late and keeps its alpha of 1.
        tween.Sample(0.5f, false);

        var group = obj.AddComponent<UiCanvasGroup>();
        tween.Sample(1f, true);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void A_position_tween_on_a_ui_rectangle_moves_the_rectangle_by_the_difference_and_leaves_z()
    {
        var canvas = _stage.Scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var element = canvas.CreateChild("Element");
        var rect = element.AddComponent<UiRect>();
        element.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var before = rect.Rect;
        var tween = element.AddComponent<TweenPosition>();
        tween.to = new Vector3(100f, 50f, 9f);

        tween.Sample(1f, true);

        // The target's z of 9 is ignored and the rectangle keeps its 5, while x and y move by the
        // full 100 and 50.
        Assert.Equal(new Vector3(100f, 50f, 5f), element.Transform.LocalPosition);
        Assert.Equal((before.X + 100f, before.Y + 50f), (rect.Rect.X, rect.Rect.Y));
    }

    [Fact]
    public void An_on_open_position_tween_on_a_ui_rectangle_leaves_z_from_its_very_first_write()
    {
        var template = SceneObject.CreateDetached("Element");
        template.AddComponent<UiRect>();
        template.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var tween = template.AddComponent<TweenPosition>();
        tween.triggerType = TweentriggerType._onOpen;
        tween.from = new Vector3(0f, -300f, 0f);

        // The tween's fields are set on a detached template, so they are in place when the clone
        // is created. No frame is stepped afterwards: y is already -300, and z keeps 5 instead of
        // taking the 0 of the from value.
        var element = _stage.Clone(template);

        Assert.Equal(new Vector3(0f, -300f, 5f), element.Transform.LocalPosition);
    }

    /// <summary>
    /// The parent stands at x 1. A local target of 10 therefore ends at world x 11, and a world
    /// target of 10 ends at 10.
    /// </summary>
    [Theory]
    [InlineData(false, 11f)]
    [InlineData(true, 10f)]
    public void A_position_tween_writes_the_local_or_the_world_position(bool worldSpace, float worldX)
    {
        var parent = _stage.Scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var tween = parent.CreateChild("Moved").AddComponent<TweenPosition>();
        tween.to = new Vector3(10f, 0f, 0f);
        tween.worldSpace = worldSpace;

        tween.Sample(1f, true);

        Assert.Equal(worldX, tween.Transform.Position.X, 5);
        // The value is read back in the same space it was written in, so it equals the target in
        // both cases.
        Assert.Equal(tween.to, tween.value);
    }

    /// <summary>
    /// Adds components in the order of the letters and gives each its starting alpha. A property
    /// stays null when its letter is absent, and the tests rely on that. An empty string adds
    /// nothing, and an unlisted letter is passed over without an error.
    /// </summary>
    private sealed class Parts
    {
        public Parts(SceneObject obj, string kinds, float groupAlpha, float textAlpha, float imageAlpha, float rendererAlpha, float spriteAlpha)
        {
            foreach (string kind in kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (kind)
                {
                    case "g":
                        Group = obj.AddComponent<UiCanvasGroup>();
                        Group.alpha = groupAlpha;
                        break;
                    case "t":
                        Text = obj.AddComponent<UiText>();
                        Text.Alpha = textAlpha;
                        break;
                    case "i":
                        Image = obj.AddComponent<UiImage>();
                        Image.Alpha = imageAlpha;
                        break;
                    case "r":
                        Renderer = obj.AddComponent<PrimitiveRenderer>();
                        Renderer.color = Renderer.color.WithAlpha(rendererAlpha);
                        break;
                    case "s":
                        Sprite = obj.AddComponent<SpriteRenderer>();
                        Sprite.color = Sprite.color.WithAlpha(spriteAlpha);
                        break;
                }
            }
        }

        public UiCanvasGroup? Group { get; }

        public UiText? Text { get; }

        public UiImage? Image { get; }

        public PrimitiveRenderer? Renderer { get; }

        public SpriteRenderer? Sprite { get; }
    }
}
