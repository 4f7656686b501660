// Finds the player's views for a final set whose scene did not name them.
using Platform.Animation;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// At the start of the sequence: the main camera is the scene's current one, the weapon camera the
/// first camera under it, and the arms the first animation controller under it. Names the scene set
/// are kept.
/// </summary>
internal static class FinalSetViews
{
    // Used only at the one start of a sequence; kept to spare the lookup its lists.
    private static readonly List<Camera> Cameras = new();
    private static readonly List<AnimatorController> Animators = new();

    public static void Complete(Finalbullet bullet)
    {
        if (bullet.Maincamera == null)
        {
            var current = Camera.Main;
            if (current != null && current != bullet.Followcamera)
            {
                bullet.Maincamera = current;
            }
        }

        var main = bullet.Maincamera;
        if (main == null)
        {
            return;
        }

        if (bullet.Weaponcamera == null)
        {
            main.Owner.GetComponentsInChildren(Cameras);
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i] != main && Cameras[i] != bullet.Followcamera)
                {
                    bullet.Weaponcamera = Cameras[i];
                    break;
                }
            }

            Cameras.Clear();
        }

        if (bullet.Allanimators.Count == 0)
        {
            main.Owner.GetComponentsInChildren(Animators);
            if (Animators.Count > 0)
            {
                bullet.Allanimators.Add(Animators[0]);
            }

            Animators.Clear();
        }
    }
}
