/*
 * Runs the frame loop with the shop menu open and a boss locked to the farmer, and checks that 30
 * settled frames allocate no managed memory on the test's thread.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Shop;

public class ShopAllocationTests
{
    [Fact]
    public void An_open_menu_and_a_boss_under_the_beam_allocate_nothing_per_frame()
    {
        using var rig = new ShopRig();
        rig.Farmer.GetComponent<Rigidbody>()!.UseGravity = false;
        rig.Menu.EnterShop(rig.Station(new Vector3(0f, 0f, -40f)));
        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), new Vector3(0f, 0f, 4f), Quaternion.Identity);
        boss._life = 1000f;
        boss._plateforms = new List<GameObject> { new("Platform") { Transform = { Position = new Vector3(0f, 0f, 4f) } } };
        rig.Scene.Add(boss._plateforms[0]);
        // Each balance runs for 30 frames before measuring, so first-use work and any redraw after
        // a coin change stay out of the count.
        rig.Bank.CurrentCoins = 25;
        rig.Frames(30);
        rig.Bank.CurrentCoins = 5;
        rig.Frames(30);
        Assert.Same(boss.GameObject, rig.Farmer.Boss);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(30);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
