/*
 * Checks the conversion between angles in degrees and quaternions in MathX, and how Transform uses
 * angles under a parent. Where the angles are unique they are compared directly; elsewhere the
 * rotations are compared, because several sets of angles can describe the same one.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

public sealed class MathXTests
{
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        // The limit allows about half a degree between the two rotations, as the dot product is
        // the cosine of half the angle.
        Assert.True(dot > 0.99999f, $"{expected} vs {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 359f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(20f, 30f, 40f)]
    [InlineData(330f, 200f, 10f)]
    [InlineData(89f, 10f, 20f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        // Angles must come back within 0 to 360, so 359 may not return as -1, nor 330 as -30.
        var back = MathX.ToEuler(MathX.FromEuler(e));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 0f, 45f)]
    [InlineData(120f, 10f, 10f)]
    public void Any_rotation_survives_a_trip_through_angles(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        // At these x values other angles can give the same rotation, so the numbers may change on
        // the way and only the rotation has to match.
        AssertSameRotation(q, MathX.FromEuler(MathX.ToEuler(q)));
    }

    [Fact]
    public void Positive_z_turns_counter_clockwise()
    {
        var v = Vector3.Transform(Vector3.UnitX, MathX.FromEuler(0, 0, 90));
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
        AssertSameRotation(MathX.RotationZ(90), MathX.FromEuler(0, 0, 90));
    }

    [Fact]
    public void Transform_angles_round_trip_through_a_parent()
    {
        var parent = SceneObject.CreateTemplate("parent").transform;
        var child = new SceneObject("child", parent).transform;
        parent.localEulerAngles = new Vector3(0, 0, 30);
        // This sets the world angle, so the local one becomes 100 - 30 = 70. Turning the parent
        // afterwards would instead carry the child along to 130.
        child.eulerAngles = new Vector3(0, 0, 100);

        Assert.Equal(70f, child.localEulerAngles.Z, 3);
        Assert.Equal(100f, child.eulerAngles.Z, 3);
    }
}
