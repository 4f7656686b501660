// The squad page's portrait: the member shown in the info pop-up stands on a turntable, filmed into a picture.
using System.Numerics;
using Game.Agents.Templates;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Menu;

/// <summary>
/// On the portrait stage, away from the armoury. <see cref="Show"/> puts a figure of the template on the
/// stand (made once per template and kept) and turns the camera on; a drag on the picture turns the
/// camera about the figure (<see cref="Camrotate"/> on <see cref="Pivot"/>).
/// </summary>
public sealed class SquadPortrait : Component
{
    /// <summary>Where the figure stands.</summary>
    public Transform? Stand;

    public SceneObject? CameraObject;

    /// <summary>The camera's pivot, turned by dragging.</summary>
    public Camrotate? Pivot;

    private readonly Dictionary<string, SceneObject> figures = new(StringComparer.Ordinal);
    private SceneObject? shown;

    /// <summary>The template whose figure stands on the stage, or null.</summary>
    public string? ShownTemplate => shown?.UserData as string;

    public void Show(string template)
    {
        shown?.SetActive(false);
        shown = null;
        if (!figures.TryGetValue(template, out var figure))
        {
            if (AgentCatalogue.Find(template) is not { } spec || Stand == null)
            {
                Log.Warning($"The squad portrait has no template \"{template}\" to show.");
                Hide();
                return;
            }

            figure = AgentTemplates.Figure(spec);
            figure.Transform.SetParent(Stand, false);
            figure.Transform.LocalPosition = spec.Body == AgentBody.Drone ? new Vector3(0f, 0.9f, 0f) : Vector3.Zero;
            figures[template] = figure;
        }

        shown = figure;
        figure.SetActive(true);
        if (Pivot != null)
        {
            // Each member is first seen from the front.
            Pivot.rotationX = 0f;
            Pivot.rotationY = 0f;
            Pivot.Transform.LocalRotation = Quaternion.Identity;
        }

        CameraObject?.SetActive(true);
    }

    public void Hide()
    {
        CameraObject?.SetActive(false);
        shown?.SetActive(false);
    }
}
