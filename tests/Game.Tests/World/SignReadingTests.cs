/*
 * Places a start island in a fresh world, lets it run for a second, then reads the lettering mesh
 * under one named holder. Both checks are dot products of world-space directions with the camera's
 * axes, so no image has to be rendered or read.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.World;

/// <summary>World signs seen from the follow camera: their letters face it and run from its left to its right.</summary>
public class SignReadingTests
{
    private static readonly Quaternion View = MathUtil.Euler(GameScene.CameraPitch, 0f, 0f);

    [Theory]
    [InlineData("Enclosure")]
    [InlineData("DoorUp")]
    [InlineData("DepositPad")]
    public void Letters_face_the_camera_and_read_left_to_right(string holder)
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, id: WorldTuning.StartIslandID, bridges: SideBridge.Up));
        world.Seconds(1f);
        // The lettering may sit one or two levels below its holder. Single also fails the test
        // when a holder has no lettering or more than one.
        SignLettering sign = island.GameObject.GetComponentsInChildren<SignLettering>()
            .Single(s => s.Transform.Parent!.GameObject.Name == holder || s.Transform.Parent!.Parent?.GameObject.Name == holder);
        GameObject letters = sign.Letters!;
        Matrix4x4 toWorld = letters.Transform.LocalToWorldMatrix;
        ReadOnlySpan<Vector3> corners = letters.GetComponent<MeshRenderer>()!.Mesh!.Vertices;

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, View);
        Vector3 right = Vector3.Transform(Vector3.UnitX, View);
        Vector3 facing = Vector3.TransformNormal(-Vector3.UnitZ, toWorld);
        // At unit scale -1 means squarely facing the camera, so -0.3 allows a tilt of about 72
        // degrees.
        Assert.True(Vector3.Dot(facing, forward) < -0.3f, $"the letters of {holder} face away from the camera");

        // The first stroke belongs to the first character and the last to the last one.
        float first = Vector3.Dot(Vector3.Transform(Centre(corners[..4]), toWorld), right);
        // The camera's position would shift both projections equally, so its rotation alone
        // settles the order.
        float last = Vector3.Dot(Vector3.Transform(Centre(corners[^4..]), toWorld), right);
        Assert.True(first < last, $"the text of {holder} runs right to left on screen");
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> quad) => (quad[0] + quad[1] + quad[2] + quad[3]) / 4f;
}
