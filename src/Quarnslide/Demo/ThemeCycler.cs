using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Demo;

/// <summary>Recolours shared materials at run time, slowly shifting their hue, as a level theme does between levels.</summary>
public sealed class ThemeCycler : Component
{
    private Color[] low = Array.Empty<Color>();
    private Color[] cross = Array.Empty<Color>();

    public Material[] Materials { get; set; } = Array.Empty<Material>();

    protected override void OnStart()
    {
        low = new Color[Materials.Length];
        cross = new Color[Materials.Length];
        for (int i = 0; i < Materials.Length; i++)
        {
            low[i] = Materials[i].GetColor(Shaders.ColorLow);
            cross[i] = Materials[i].GetColor(Shaders.ColorX);
        }
    }

    protected override void OnUpdate()
    {
        float t = (float)(0.5 + 0.5 * Math.Sin(Time.TimeSinceStart * 0.6));
        for (int i = 0; i < Materials.Length; i++)
        {
            // The top of each mesh drifts towards the light colour and back.
            Materials[i].SetColor(Shaders.ColorHigh, Color.Lerp(low[i], cross[i], t * 0.6f));
        }
    }
}
