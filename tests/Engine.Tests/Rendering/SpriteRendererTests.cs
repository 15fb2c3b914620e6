/*
 * Checks the world size and the visibility of a SpriteRenderer, both of which depend on the
 * transform of its object as well as on its own fields.
 */
using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void The_drawn_size_follows_the_scale_of_the_object_and_its_parents()
    {
        var scene = TestScenes.Create();
        var parent = scene.CreateObject("Effect");
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var badge = parent.CreateChild("Badge");
        // The scale of 7 on Z must not show up in the result, because the quad has only a width
        // and a height.
        badge.Transform.LocalScale = new Vector3(0.5f, 0.5f, 7f);
        // The quarter turn lays the sprite's X axis along the parent's Y axis. The width therefore
        // takes the parent's 3 and becomes 1.6 * 0.5 * 3 = 2.4, and the height takes its 2 and
        // becomes 0.6.
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var sprite = badge.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(1.6f, 0.6f);

        // A rotation turns the quad but does not change its size; the parent's scale is taken along the axes it scales.
        var size = sprite.WorldSize;
        Assert.Equal(1.6f * 0.5f * 3f, size.X, 4);
        Assert.Equal(0.6f * 0.5f * 2f, size.Y, 4);
    }

    [Theory]
    [InlineData("Texture/Effect/Good", 1f, 1f, true)]
    [InlineData("", 1f, 1f, false)]
    [InlineData("Texture/Effect/Good", 0f, 1f, false)]
    [InlineData("Texture/Effect/Good", 1f, 0f, false)]
    public void A_sprite_is_visible_only_with_a_path_some_alpha_and_a_size(string path, float alpha, float scale, bool visible)
    {
        var sprite = TestScenes.Create().CreateObject("Badge").AddComponent<SpriteRenderer>();
        sprite.sprite = path;
        sprite.color = sprite.color.WithAlpha(alpha);
        sprite.Transform.LocalScale = new Vector3(scale);

        Assert.Equal(visible, sprite.IsVisible);
        Assert.Equal(visible, sprite.TryGetWorldSize(out var size));
        // An invisible sprite must yield the default size, even where only its path or alpha rules
        // it out and its scale is 1.
        Assert.Equal(visible ? sprite.WorldSize : default, size);
    }
}
