using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    /// <summary>The outline shader that greys itself out through its "_Grey" float.</summary>
    public const string OutlineShader = "TSF Shaders/UI/OutlineEx";

    public Material? mat_Shadow;
    public Material? mat_Grey;
    public Material? mat_Default;

    /// <summary>Greys a graphic out: through its outline material's "_Grey" switch, or by giving it the grey material.</summary>
    public void SetToGrey(Graphic graphic)
    {
        if (graphic.Material is Material { ShaderName: OutlineShader } outline)
        {
            outline.SetFloat("_Grey", 1f);
        }
        else
        {
            graphic.Material = mat_Grey;
        }
    }

    /// <summary>Restores a graphic's own look: the outline's "_Grey" off, or the default material.</summary>
    public void ResetGraphic(Graphic graphic)
    {
        if (graphic.Material is Material { ShaderName: OutlineShader } outline)
        {
            outline.SetFloat("_Grey", 0f);
        }
        else
        {
            graphic.Material = null;
        }
    }
}
