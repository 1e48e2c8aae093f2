using System.Numerics;
using Swish.Desktop;
using Swish.Platform;

namespace Swish.Desktop.Tests.Rendering;

public sealed class SpaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_placement_carried_over_moves_points_as_the_game_world_does_mirrored_in_z(int seed)
    {
        var random = new Random(seed);
        float Next() => (float)(random.NextDouble() * 4.0 - 2.0);
        for (var i = 0; i < 50; i++)
        {
            var world = Matrix4x4.CreateScale(1f + MathF.Abs(Next()), 0.5f + MathF.Abs(Next()), 1f + MathF.Abs(Next()))
                * Matrix4x4.CreateFromQuaternion(Quat.Euler(Next() * 90f, Next() * 90f, Next() * 90f))
                * Matrix4x4.CreateTranslation(Next(), Next(), Next());
            var p = new Vector3(Next(), Next(), Next());

            // raylib multiplies column vectors: the transpose of its matrix moves row vectors the same way.
            var moved = Vector3.Transform(Space.Flip(p), Matrix4x4.Transpose(Space.ToRaylib(world)));

            Assert.True(Vector3.Distance(Space.Flip(Vector3.Transform(p, world)), moved) < 1e-4f);
        }
    }

    [Fact]
    public void Plus_x_of_the_game_world_shows_on_the_right_of_the_flipped_camera()
    {
        // The game's camera at z = −10 looking along +z, seen through a right-handed look-at as raylib builds it.
        var eye = Space.Flip(new Vector3(0f, 0f, -10f));
        var view = Matrix4x4.CreateLookAt(eye, eye + Space.Flip(Vector3.UnitZ), Vector3.UnitY);

        var right = Vector3.Transform(Space.Flip(new Vector3(2f, 0f, 0f)), view);
        var up = Vector3.Transform(Space.Flip(new Vector3(0f, 2f, 0f)), view);
        var ahead = Vector3.Transform(Space.Flip(new Vector3(0f, 0f, 5f)), view);

        Assert.True(right.X > 0f);
        Assert.True(up.Y > 0f);
        Assert.Equal(-15f, ahead.Z, 4); // in front of a right-handed camera is −z
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(2f, 255)]
    [InlineData(-1f, 0)]
    public void Colour_channels_become_bytes_clamped(float channel, byte expected) => Assert.Equal(expected, Space.Byte(channel));
}
