using System.Numerics;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class TransformTests
{
    public static TheoryData<float, float, float, bool> Parents => new()
    {
        { 0f, 1f, 1f, false },
        { 30f, 2f, 2f, false },
        { -90f, 3f, 3f, false },
        { 45f, 1.5f, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReParentingKeepsTheWorldPlacement(float rotation, float sx, float sy, bool mirrored)
    {
        var a = new SceneObject("A") { LocalPosition = new Vector3(100, -50, 0), LocalScale = new Vector3(sx, sy, 0) };
        a.LocalEulerAngles = new Vector3(0, mirrored ? 180 : 0, rotation);
        var child = new SceneObject("C", a) { LocalPosition = new Vector3(20, 10, 0) };
        child.LocalEulerAngles = new Vector3(0, 0, 15);
        var b = new SceneObject("B") { LocalPosition = new Vector3(-200, 300, 0), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        var before = child.WorldMatrix2D;
        child.SetParent(b);
        var after = child.WorldMatrix2D;
        foreach (var p in new[] { Vector2.Zero, new Vector2(10, 0), new Vector2(0, 10) })
        {
            var x = Vector2.Transform(p, before);
            var y = Vector2.Transform(p, after);
            Assert.True(Vector2.Distance(x, y) < 0.01f, $"{p}: {x} vs {y}");
        }
    }

    [Fact]
    public void AnchoredPositionSizeAndEdgeOffsetsFollowTheParentRectangle()
    {
        var parent = new SceneObject("P") { SizeDelta = new Vector2(720, 1280) };
        var r = new SceneObject("R", parent) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), SizeDelta = new Vector2(100, 50) };
        r.AnchoredPosition = new Vector2(60, -40);
        Assert.Equal(new Vector3(-360 + 60, 640 - 40, 0), r.LocalPosition);
        var stretched = new SceneObject("S", parent).Stretch();
        Assert.Equal(new Vector2(720, 1280), stretched.Size);
        stretched.OffsetMin = new Vector2(10, 20);
        stretched.OffsetMax = new Vector2(-10, -20);
        Assert.Equal(new Vector2(700, 1240), stretched.Size);
        Assert.Equal(Vector2.Zero, stretched.AnchoredPosition);
    }

    [Fact]
    public void WorldPositionGoesThroughScaledParentsAndZeroDepthScaleStaysUsable()
    {
        var holder = new SceneObject("Holder") { LocalPosition = new Vector3(0, -244, 0), LocalScale = new Vector3(3, 3, 0) };
        var face = new SceneObject("Face", holder) { LocalPosition = new Vector3(10, 20, 0) };
        Assert.Equal(new Vector3(30, -184, 0), face.WorldPosition);
        face.WorldPosition = new Vector3(0, 0, 5);
        Assert.Equal(0f, face.WorldPosition.X, 3);
        Assert.Equal(0f, face.WorldPosition.Y, 3);
        var p = face.InverseTransformPoint(new Vector3(3, 6, 0));
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
    }
}
