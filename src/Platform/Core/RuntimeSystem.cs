// Engine services (physics, animation, audio, drawing) plug into the frame at fixed points.
namespace Platform.Core;

/// <summary>
/// A service the runtime drives at fixed points of the frame. Physics, navigation, animation and audio
/// are systems; the core knows none of them. Order among systems is the order they were added.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Right after input is read, before the physics steps (UI pointer events).</summary>
    public virtual void FrameStart()
    {
    }

    /// <summary>Steps the simulation by one fixed physics step, after the components' physics-step hooks.</summary>
    public virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>After the engine step: raise trigger and collision hooks.</summary>
    public virtual void AfterPhysicsStep()
    {
    }

    /// <summary>The animation pass of the frame, before IK hooks.</summary>
    public virtual void Animate(float dt)
    {
    }

    /// <summary>After the components' IK hooks: solve the goals and bone overrides they placed.</summary>
    public virtual void AfterIkPass()
    {
    }

    /// <summary>After the after-frame hooks, before drawing (audio, listeners, cameras).</summary>
    public virtual void LateFrame(float dt)
    {
    }

    /// <summary>A scene is about to be torn down.</summary>
    public virtual void SceneUnloading()
    {
    }

    /// <summary>A scene builder finished: bake navigation, merge static geometry.</summary>
    public virtual void SceneBuilt(SceneEntry scene)
    {
    }

    /// <summary>An object is being destroyed (its components are still attached).</summary>
    public virtual void ObjectDestroyed(SceneObject obj)
    {
    }

    public virtual void Shutdown()
    {
    }
}
