// Chooses the few point lights that light one camera pass.
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Keeps, of every live point light, the <see cref="SceneLighting.MaxPointLights"/> whose reach comes
/// nearest the eye, leaving out those whose light ends farther off than the fog hides things.
/// Allocates nothing per pass.
/// </summary>
public sealed class PointLightPicker
{
    private readonly PointLight[] chosen = new PointLight[SceneLighting.MaxPointLights];
    private readonly float[] scores = new float[SceneLighting.MaxPointLights];

    /// <summary>The lights chosen by the last <see cref="Pick"/>, nearest reach first.</summary>
    public ReadOnlySpan<PointLight> Chosen => chosen.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Chooses among <paramref name="lights"/> for an eye at <paramref name="eye"/> that sees no farther than <paramref name="farthest"/>.</summary>
    public int Pick(IReadOnlyList<PointLight> lights, Vector3 eye, float farthest)
    {
        Count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsLive || light.Range <= 0f || light.Intensity <= 0f)
            {
                continue;
            }

            float score = Vector3.Distance(light.Position, eye) - light.Range;
            if (score > farthest)
            {
                continue;
            }

            Insert(light, score);
        }

        return Count;
    }

    private void Insert(PointLight light, float score)
    {
        int at = Count;
        while (at > 0 && scores[at - 1] > score)
        {
            at--;
        }

        if (at >= chosen.Length)
        {
            return;
        }

        int last = Math.Min(Count, chosen.Length - 1);
        for (int j = last; j > at; j--)
        {
            chosen[j] = chosen[j - 1];
            scores[j] = scores[j - 1];
        }

        chosen[at] = light;
        scores[at] = score;
        Count = Math.Min(Count + 1, chosen.Length);
    }
}
