/*
 * Checks where FollowCamera stands and looks after whole engine frames. Build puts a farmer and a
 * camera into the scene and starts the follow; each test then moves the target, runs frames and
 * compares the camera with the target's position plus Offset. With a damping of 0 the two must be
 * equal after every frame, while a damped camera only approaches that point.
 */
using System.Numerics;
using Korvane.Engine.Cameras;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Tests.Cameras;

public class FollowCameraTests
{
    private static (FollowCamera, Transform target) Build(EngineFixture engine, float damping)
    {
        var farmer = new GameObject("farmer");
        var cameraObject = new GameObject("camera");
        FollowCamera follow = cameraObject.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0f, 10f, -8f);
        follow.Damping = damping;
        engine.Scene.Build(farmer, cameraObject);
        follow.Follow(farmer.Transform);
        return (follow, farmer.Transform);
    }

    [Fact]
    public void A_rigid_follow_keeps_the_offset_every_frame()
    {
        using var engine = new EngineFixture();
        (FollowCamera follow, Transform target) = Build(engine, damping: 0f);

        for (int i = 0; i < 10; i++)
        {
            target.Position += new Vector3(0.5f, 0f, 0.25f);
            engine.Frames(1);
            Assert.Equal(target.Position + follow.Offset, follow.Transform.Position);
        }
    }

    [Fact]
    public void A_damped_follow_lags_behind_then_settles_on_the_offset()
    {
        using var engine = new EngineFixture();
        (FollowCamera follow, Transform target) = Build(engine, damping: 0.2f);
        // Puts the camera on the offset of a target at the origin, so the lag below is measured
        // from X = 0.
        follow.SnapToTarget();

        target.Position = new Vector3(10f, 0f, 0f);
        engine.Frames(3);
        float lagging = follow.Transform.Position.X;
        engine.Frames(120);

        // The lower bound shows that the camera has set off, the upper one that it has not yet
        // arrived at 10.
        Assert.InRange(lagging, 0.5f, 9f);
        Assert.Equal(10f, follow.Transform.Position.X, 3);
    }

    [Fact]
    public void Look_at_turns_the_camera_toward_its_target()
    {
        using var engine = new EngineFixture();
        (FollowCamera follow, Transform target) = Build(engine, damping: 0f);
        follow.LookAt = target;

        engine.Frames(1);

        Vector3 toTarget = Vector3.Normalize(target.Position - follow.Transform.Position);
        // The dot product of two unit vectors is the cosine of their angle; 0.9999 allows about
        // 0.8 degrees.
        Assert.True(Vector3.Dot(follow.Transform.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void A_yoyo_rotation_shake_rides_on_the_follow_and_leaves_the_view_as_it_was()
    {
        using var engine = new EngineFixture();
        (FollowCamera follow, Transform target) = Build(engine, damping: 0f);
        Quaternion resting = MathUtil.Euler(50f, 0f, 0f);
        follow.Transform.Rotation = resting;
        engine.Frames(1);

        float largest = 0f;
        follow.ShakeRotation(0.1f, 0.5f, 10, 90f, fadeOut: true).SetLoops(2, LoopType.Yoyo);
        // The twenty frames must outlast both passes of the shake, as the last check expects the
        // resting rotation again.
        for (int i = 0; i < 20; i++)
        {
            target.Position += new Vector3(0.1f, 0f, 0f);
            engine.Frames(1);
            largest = MathF.Max(largest, MathUtil.Angle(follow.Transform.Rotation, resting));
            // Exact even in mid-shake: the shake may turn the camera but not move it.
            Assert.Equal(target.Position + follow.Offset, follow.Transform.Position);
        }

        // The lower bound proves that the shake was seen at all; without it a shake that did
        // nothing would pass.
        Assert.InRange(largest, 0.05f, 1.5f);
        Assert.True(MathUtil.Angle(follow.Transform.Rotation, resting) < 0.01f);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_stood()
    {
        using var engine = new EngineFixture();
        (FollowCamera follow, Transform target) = Build(engine, damping: 0f);
        target.Position = new Vector3(3f, 0f, 3f);
        engine.Frames(1);
        // Target (3, 0, 3) plus offset (0, 10, -8) puts the camera at (3, 10, -5).
        Vector3 stood = follow.Transform.Position;

        GameObject.Destroy(target.GameObject);
        // Destroy takes effect at the end of a frame, so several frames are needed to run the
        // camera with its target really gone.
        engine.Frames(5);

        Assert.Equal(stood, follow.Transform.Position);
    }
}
