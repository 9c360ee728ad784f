/*
 * Checks that a child's world position can be set when its parent's zero z scale leaves nothing to
 * divide by on that axis.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class TransformFlattenedTests
{
    [Fact]
    public void A_child_of_a_parent_flattened_in_z_still_takes_a_world_position()
    {
        var parent = new SceneObject("held");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 0);
        var child = new SceneObject("shine");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        child.Transform.Position = new Vector3(4, 3, 0);

        // (4 - 2) / 2 and (3 - 1) / 2 give 1, and z must come back as 0, not NaN.
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.LocalPosition);
        Assert.Equal(4, child.Transform.Position.X, 4);
        Assert.Equal(3, child.Transform.Position.Y, 4);
    }
}
