// Installs the platform's systems in one fixed order, so the frame does not depend on which component came first.
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Replay;
using Platform.UI;

namespace Platform.Hosts;

public static class PlatformSystems
{
    /// <summary>UI events, physics, navigation, animation, tweens, drawing data, audio and the replay's sampling, in that order (each only once).</summary>
    public static void InstallAll(Runtime runtime)
    {
        UiSystem.For(runtime);
        PhysicsSystem.For(runtime);
        NavigationSystem.For(runtime);
        AnimationSystem.Of(runtime);
        TweenRunner.For(runtime);
        RenderWorld.Of(runtime);
        AudioFrameSystem.EnsureInstalled(runtime);
        RecordingSystem.For(runtime);
    }
}
