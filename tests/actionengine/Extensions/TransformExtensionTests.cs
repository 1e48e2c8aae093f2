/*
 * Checks the transform shortcuts: moves, scales, rotations, shakes, paths and the one-component
 * setters. The constructor puts the target under a parent that is shifted and scaled by 2, so
 * world and local values differ and a tween writing the wrong space is caught. Midway values are
 * read after quarter-second frames, end values after Complete. One test wires the move callbacks
 * to a tween by hand to see how a wrong payload fails.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Extensions;

public sealed class TransformExtensionTests : ActionTest
{
    private readonly Transform parent;
    private readonly Transform target;

    public TransformExtensionTests()
    {
        parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        target = new GameObject("target").transform;
        target.SetParent(parent, false);
        // With the parent at x 10 and scale 2, this local position is (12, 4, 6) in the world.
        target.localPosition = new Vector3(1f, 2f, 3f);
    }

    [Fact]
    public void A_move_to_the_current_position_rewrites_it_without_change()
    {
        var start = target.position;
        var versions = new List<int>();
        // The position can't show that it was rewritten with the same value, so the version is
        // sampled after each write instead.
        target.AEMove(start, 1f).SetOnUpdateValue(() => versions.Add(target.version)).Play();

        Frames(2);

        Assert.Equal(start, target.position);
        Assert.Equal(3, versions.Distinct().Count()); // written at begin and at each step
    }

    [Fact]
    public void Scaling_to_a_number_reaches_the_quad_in_out_midpoint_at_half_time()
    {
        target.localScale = Vector3.One;
        target.AEScale(2f, 1f).Play();
        Frames(2);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), target.localScale);
    }

    [Fact]
    public void A_local_move_of_one_axis_keeps_the_others_even_while_another_tween_moves_them()
    {
        // Both tweens share one vector, so each setter has to read it again and replace only its
        // own axis. Halfway, y is 2 to 6 at 4 and x is 1 to 5 at 3; a vector saved at begin would
        // undo the other tween's progress.
        AE.Parallel(target.AELocalMoveY(6f, 1f), target.AELocalMoveX(5f, 1f)).Play();
        Frames(2);
        Assert.Equal(new Vector3(3f, 4f, 3f), target.localPosition);
        Frames(2);
        Assert.Equal(new Vector3(5f, 6f, 3f), target.localPosition);
    }

    /// <summary>
    /// Each row pairs a method name, looked up by reflection, with a mask holding 1 for the
    /// component that method drives.
    /// </summary>
    public static TheoryData<string, Vector3> SingleAxisTweens => new()
    {
        { nameof(TransformExtension.AEMoveX), new Vector3(1f, 0f, 0f) },
        { nameof(TransformExtension.AEMoveY), new Vector3(0f, 1f, 0f) },
        { nameof(TransformExtension.AEMoveZ), new Vector3(0f, 0f, 1f) },
        { nameof(TransformExtension.AELocalMoveX), new Vector3(1f, 0f, 0f) },
        { nameof(TransformExtension.AELocalMoveY), new Vector3(0f, 1f, 0f) },
        { nameof(TransformExtension.AELocalMoveZ), new Vector3(0f, 0f, 1f) },
        { nameof(TransformExtension.AEScaleX), new Vector3(1f, 0f, 0f) },
        { nameof(TransformExtension.AEScaleY), new Vector3(0f, 1f, 0f) },
        { nameof(TransformExtension.AEScaleZ), new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(SingleAxisTweens))]
    public void Each_single_axis_tween_drives_its_own_component_of_its_own_vector(string method, Vector3 axis)
    {
        // The name's prefix picks the vector to watch; names with neither prefix are world moves.
        Func<Transform, Vector3> read = method.StartsWith("AEScale", StringComparison.Ordinal) ? t => t.localScale
            : method.StartsWith("AELocal", StringComparison.Ordinal) ? t => t.localPosition
            : t => t.position;
        var before = read(target);
        // Invoke matches arguments by count and type, so the listed methods must take exactly a
        // transform, an end value and a duration.
        var tween = (FloatTweenAction)typeof(TransformExtension).GetMethod(method)!.Invoke(null, [target, 7f, 1f])!;

        tween.Play().Complete();

        var after = read(target);
        // The dot product with the mask picks out the driven component, and multiplying by One −
        // axis blanks it so that the other two can be compared exactly.
        Assert.Equal(7f, Vector3.Dot(after, axis), 4);
        Assert.Equal(before * (Vector3.One - axis), after * (Vector3.One - axis));
    }

    [Fact]
    public void World_and_local_moves_write_their_own_space()
    {
        target.AEMove(new Vector3(0f, 0f, 0f), 1f).Play().Complete();
        // World x 0 is (0 − 10) / 2 = −5 for the parent; the other way, local 1 below is 10 + 2 ×
        // 1 = 12.
        Assert.Equal(new Vector3(-5f, 0f, 0f), target.localPosition);

        target.AELocalMove(new Vector3(1f, 1f, 1f), 1f).Play().Complete();
        Assert.Equal(new Vector3(12f, 2f, 2f), target.position);

        target.AEScale(new Vector3(1f, 2f, 3f), 1f).Play().Complete();
        Assert.Equal(new Vector3(1f, 2f, 3f), target.localScale);
    }

    [Fact]
    public void A_rotation_takes_the_numeric_way_between_the_reported_euler_angles()
    {
        target.localEulerAngles = new Vector3(0f, 350f, 0f);
        target.AELocalRotate(new Vector3(0f, 10f, 0f), 1f).SetEasing(Easings.Linear).Play();

        Frames(2);

        Assert.Equal(180f, target.localEulerAngles.Y, 2); // half of 340 degrees, not of 20
        var rotate = target.AERotate(new Vector3(0f, 90f, 0f), 1f).Play();
        rotate.Complete();
        // The parent has no rotation, so world and local angles agree here.
        Assert.Equal(90f, target.eulerAngles.Y, 2);
    }

    [Fact]
    public void A_position_shake_returns_to_the_position_it_began_at()
    {
        target.AEMove(new Vector3(4f, 4f, 4f), 0.25f).Play();
        // One frame is the move's whole duration. The shake takes its base when it begins, so the
        // move must be over first for settled to be that base.
        Frame();
        var settled = target.position;
        var shake = target.AEShakePosition(new Vector3(1f, 1f, 1f), 10f, 1f).Play();
        Frame();
        Assert.NotEqual(settled, target.position);

        Frames(3);

        Assert.Equal(InstanceState.KILLED, shake.State);
        Assert.Equal(settled, target.position);

        var local = target.localPosition;
        target.AEShakeLocalPosition(new Vector3(0f, 2f, 0f), 5f, 1f).Play().Complete();
        Assert.Equal(local, target.localPosition);
    }

    [Fact]
    public void Paths_follow_their_points_in_world_or_local_space()
    {
        var points = new[] { new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) };

        target.AEPath(1f, points).Play().Complete();
        // The outer points only shape the curve, so a path of four points ends on the third.
        Assert.Equal(points[2], target.position);

        target.AELocalPath(1f, points).Play().Complete();
        Assert.Equal(points[2], target.localPosition);
    }

    [Fact]
    public void A_target_of_another_kind_fails_with_an_invalid_cast_when_the_tween_begins()
    {
        var tween = AE.Prepare<Vector3TweenAction>()
            .SetGetterWithPayload(TransformExtension.AEMove_Getter)
            .SetSetterWithPayload(TransformExtension.AEMove_Setter)
            .SetPayload(new GameObject("not a transform"))
            .SetDuration(1f);

        var error = Assert.Throws<InvalidCastException>(() => tween.Play());
        // The object's own name doesn't contain this word, so the match shows that the message
        // names the payload's type.
        Assert.Contains("GameObject", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_placement_setters_replace_one_component()
    {
        target.SetX(1f);
        target.SetY(2f);
        target.SetZ(3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.position);
        target.SetLocalX(4f);
        target.SetLocalZ(6f);
        Assert.Equal(new Vector3(4f, 1f, 6f), target.localPosition); // world y 2 under a parent scaled by 2
        target.SetScaleX(5f);
        target.SetScaleY(6f);
        target.SetScaleZ(7f);
        Assert.Equal(new Vector3(5f, 6f, 7f), target.localScale);
        Assert.Equal(new Vector3(1f, 9f, 3f), new Vector3(1f, 2f, 3f).SetY(9f));
    }
}
