/*
 * Puts a sky sprite with MirroredEdges into a test world, steps one frame and checks the two
 * flipped copies it leaves, left one first, each one drawn width from the sky's centre.
 */
using System.Numerics;
using Quorvel.Game.CameraSystem;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.CameraSystem;

public class MirroredEdgesTests
{
    [Theory]
    [InlineData(1f, 0f, 19.2f)]
    [InlineData(1.7f, 0f, 32.64f)]
    // A renderer drawn at a size of its own is mirrored at that size.
    [InlineData(1f, 25f, 25f)]
    public void ASkyIsDrawnAgainMirroredRightBesideItsOwnEdgesOnBothSides(float scale, float drawnWidth, float expectedOffset)
    {
        var world = new TestWorld().Start();
        var sky = world.Scene.CreateObject("Sky");
        sky.Transform.Position = new Vector3(2, 5, 0);
        sky.Transform.LocalScale = new Vector3(scale, scale, 1);
        var original = sky.AddComponent<SpriteRenderer>();
        // At scale 1 the 1920 pixels come out 19.2 units wide, so 100 pixels make a unit; at scale
        // 1.7 the offset grows to 32.64.
        original.Sprite = new Sprite { Key = "art/city/sky-night", PixelSize = new Vector2(1920, 1080) };
        // Size is in local units, so it is divided by the scale to give the wanted world width.
        // Zero leaves the picture's own size in force.
        original.Size = drawnWidth == 0 ? Vector2.Zero : new Vector2(drawnWidth / scale, 10);
        original.SortingLayerName = "Background";
        original.SortingOrder = -10;
        var edges = sky.AddComponent<MirroredEdges>();
        world.Step();

        Assert.Equal(2, edges.Copies.Count);
        var (left, right) = (edges.Copies[0], edges.Copies[1]);
        Assert.Equal(2 - expectedOffset, left.Transform.Position.X, 3);
        Assert.Equal(2 + expectedOffset, right.Transform.Position.X, 3);
        Assert.All(edges.Copies, c =>
        {
            Assert.True(c.FlipX);
            Assert.Equal(5, c.Transform.Position.Y, 3);
            Assert.Same(original.Sprite, c.Sprite);
            Assert.Equal(("Background", -10), (c.SortingLayerName, c.SortingOrder));
        });
    }
}
