/*
 * Checks the arithmetic between local and world values in Transform and the rules of its
 * hierarchy. Make builds each object through one shared FrameLoop, and tests chain objects by
 * passing a parent. Computed positions are compared with Near, stored ones exactly.
 */
using System.Numerics;

namespace Casita.Engine.Tests;

public class TransformTests
{
    private static readonly FrameLoop Loop = new();

    /// <summary>
    /// Turns only about Z and scales evenly, which keeps the expected values simple to work out by
    /// hand.
    /// </summary>
    private static Transform Make(Vector3 position, float z = 0f, float scale = 1f, Transform? parent = null)
    {
        var t = Loop.CreateObject("t", parent).transform;
        t.localPosition = position;
        t.localEulerAngles = new Vector3(0f, 0f, z);
        t.localScale = new Vector3(scale, scale, scale);
        return t;
    }

    /// <summary>
    /// Four decimals allow for float rounding in the sines and cosines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void ChildWorldValuesComeFromTheParentChain()
    {
        var parent = Make(new Vector3(10f, 0f, 0f), z: 90f, scale: 2f);
        var child = Make(new Vector3(1f, 0f, 0f), z: 300f, scale: 0.5f, parent: parent);
        var grandchild = Make(new Vector3(2f, 0f, 0f), parent: child);

        // The local (1, 0) doubled and turned 90 degrees is (0, 2); added to the parent's (10, 0)
        // it gives (10, 2). The angles add up to 390, kept as 30, and the scales multiply to 1.
        Near(new Vector3(10f, 2f, 0f), child.position);
        Assert.Equal(30f, child.eulerAngles.Z, 3);
        Near(Vector3.One, child.lossyScale);

        // The child is turned 30 degrees in the world and scaled 1: 2 along it.
        Near(new Vector3(10f + (2f * MathF.Cos(MathF.PI / 6f)), 2f + (2f * MathF.Sin(MathF.PI / 6f)), 0f), grandchild.position);
        Near(grandchild.position, child.TransformPoint(new Vector3(2f, 0f, 0f)));
        Near(new Vector3(2f, 0f, 0f), child.InverseTransformPoint(grandchild.position));
    }

    [Fact]
    public void SettingWorldValuesOfAChildReadsBack()
    {
        var parent = Make(new Vector3(-3f, 4f, 0f), z: 45f, scale: 3f);
        var child = Make(Vector3.Zero, parent: parent);
        child.position = new Vector3(1f, 2f, 0f);
        child.eulerAngles = new Vector3(0f, 0f, 10f);
        Near(new Vector3(1f, 2f, 0f), child.position);
        Assert.Equal(10f, child.eulerAngles.Z, 3);
        // The local angle is 10 - 45 = -35, stored as 325.
        Assert.Equal(325f, child.localEulerAngles.Z, 3);
    }

    [Fact]
    public void SettingWorldPositionUnderAParentScaledToNothingKeepsTheLocalPosition()
    {
        var parent = Make(Vector3.Zero, scale: 0f);
        var child = Make(new Vector3(1f, 1f, 0f), parent: parent);
        // A scale of zero puts every local point at the same world position, so no local position
        // could reach (5, 5).
        child.position = new Vector3(5f, 5f, 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), child.localPosition);
    }

    /// <summary>
    /// 765 loses two turns and leaves 45. For -0.00001, adding 360 rounds to exactly 360 in a
    /// float, which must still end up as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(765f, 45f)]
    [InlineData(-720f, 0f)]
    [InlineData(-0.00001f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void EulerAnglesAreKeptIn0To360(float given, float stored)
    {
        var t = Make(Vector3.Zero);
        t.localEulerAngles = new Vector3(given, given, given);
        Assert.Equal(new Vector3(stored, stored, stored), t.localEulerAngles);
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnAncestor()
    {
        var a = Make(Vector3.Zero);
        var b = Make(Vector3.Zero, parent: a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refused calls leave the hierarchy as it was, with a still at the root.
        Assert.Null(a.parent);
    }

    [Fact]
    public void LastSiblingMovesToTheEnd()
    {
        var p = Make(Vector3.Zero);
        var first = Make(Vector3.Zero, parent: p);
        var second = Make(Vector3.Zero, parent: p);
        first.SetAsLastSibling();
        Assert.Equal([second, first], p.children);
        // Indexes start at zero, so the last of two children has index 1.
        Assert.Equal(1, first.GetSiblingIndex());
    }
}
