// Where a mission scene's final set comes from: the soldier's own, one made under him, or one at the view.
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class FinalBulletSceneTests : IDisposable
{
    /// <summary>
    /// Each frame lasts one physics step, and the fixed seed keeps the run repeatable.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 3, frameTime: Clock.PhysicsStep);

    /// <summary>
    /// These three values are static and outlive the host, so a soldier, position or level left by
    /// one test would otherwise reach the next one.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        playercontroller.Obj = null;
        UIcontrol.Levelselected = 1;
    }

    [Theory]
    [InlineData("soldier with an empty set")]
    [InlineData("soldier without a set")]
    [InlineData("no soldier")]
    public void AMissionGetsOneInactiveSetReadyToRun(string scene)
    {
        PlatformSystems.InstallAll(host.Runtime);
        // A non-zero position is planted here so that the check for zero after AddTo proves the
        // call cleared it.
        Finalbullet.Finalcharacterpos = new Vector3(5f, 0f, 5f);
        SceneObject? soldier = null;
        SceneObject? ownSet = null;
        if (scene != "no soldier")
        {
            soldier = new SceneObject(host.Runtime, "Soldier");
            soldier.Transform.Position = new Vector3(3f, 0f, 4f);
            soldier.AddComponent<playercontroller>();
            if (scene == "soldier with an empty set")
            {
                // This set carries the expected name but holds no Finalbullet, so AddTo has to
                // fill it in place. Assert.Same below then rules out a second set built beside it.
                ownSet = new SceneObject(host.Runtime, FinalSet.ObjectName);
                ownSet.SetActive(false);
                ownSet.Transform.SetParent(soldier.Transform, false);
            }
        }

        // Only the case without a soldier compares the set's position with this camera's; in the
        // others the set hangs under the soldier.
        var view = new SceneObject(host.Runtime, "View") { Tag = Camera.MainCameraTag };
        view.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathUtil.Euler(0f, 30f, 0f));
        view.AddComponent<Camera>();

        var bullet = FinalSet.AddTo(host.Runtime);
        // AddTo returns the bullet component, which sits one level below the set, so the set is
        // reached through the bullet's parent.
        var set = bullet.Transform.Parent!.Object;
        Assert.Equal(FinalSet.ObjectName, set.Name);
        Assert.False(set.ActiveSelf);
        Assert.Equal(Vector3.Zero, Finalbullet.Finalcharacterpos);
        if (ownSet != null)
        {
            Assert.Same(ownSet, set);
        }

        if (soldier != null)
        {
            Assert.Same(soldier.Transform, set.Transform.Parent);
        }

        if (scene == "soldier without a set")
        {
            // The local position is compared, so the soldier standing at (3, 0, 4) does not enter
            // into it: the new set sits at eye height above his origin.
            Assert.Equal(new Vector3(0f, PlayerRig.EyeHeight, 0f), set.Transform.LocalPosition);
        }

        if (soldier == null)
        {
            Assert.Equal(view.Transform.Position, set.Transform.Position);
        }

        Assert.Equal(GunModelsExpected, bullet.Allweapons.Count);
        Assert.NotNull(bullet.Followcamera);
        Assert.NotNull(bullet.Bulletobj);
        Assert.Equal(2, bullet.Clips.Count);

        // A second call finds the same set rather than making another.
        if (soldier != null)
        {
            Assert.Same(bullet, FinalSet.AddTo(host.Runtime));
        }
    }

    [Fact]
    public void TheDesertTownHasItsFinalSetWaiting()
    {
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 2;
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(Theme1Scene.Name);
        host.Step(2);

        var bullets = new List<Finalbullet>();
        // The waiting set is inactive, so the search has to include inactive objects. Single fails
        // both when the scene has no bullet and when it has two.
        host.Runtime.FindComponents(bullets, includeInactive: true);
        var bullet = Assert.Single(bullets);
        Assert.False(bullet.Owner.ActiveInHierarchy);
        Assert.False(bullet.Movenow);
    }

    private const int GunModelsExpected = 30;
}
