/*
 * Sets a material's blend factors, depth writing, shader keywords and render queue as one group
 * for a chosen blend mode, after IsStandard has confirmed that the properties to be written exist.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Switches a lit material between solid and see-through drawing (the build preview, walls that fade).</summary>
public static class MaterialTool
{
    public static bool IsStandard(Material? material) =>
        material is not null && material.HasProperty("_Color") && material.HasProperty("_MainTex") && material.HasProperty("_SrcBlend")
        && material.HasProperty("_DstBlend") && material.HasProperty("_ZWrite");

    public static bool HasColor(Material? material) => material is not null && material.HasProperty("_Color");

    public static void ChangeRenderMode(Material? material, BlendMode mode)
    {
        if (!IsStandard(material)) return;
        // Fade scales the source colour by its alpha in the blend step, while Transparent uses a
        // factor of One together with the premultiply keyword, so factors and keywords must change
        // together.
        var (src, dst, zwrite, test, blend, premultiply, queue) = mode switch
        {
            BlendMode.Opaque => (BlendFactor.One, BlendFactor.Zero, 1, false, false, false, RenderQueue.FromShader),
            BlendMode.Cutout => (BlendFactor.One, BlendFactor.Zero, 1, true, false, false, RenderQueue.AlphaTest),
            BlendMode.Fade => (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, 0, false, true, false, RenderQueue.Transparent),
            BlendMode.Transparent => (BlendFactor.One, BlendFactor.OneMinusSrcAlpha, 0, false, false, true, RenderQueue.Transparent),
            _ => (BlendFactor.One, BlendFactor.Zero, -1, false, false, false, 0),
        };
        // The fallback arm alone yields -1, so an unknown mode leaves the material untouched.
        if (zwrite < 0) return;
        material!.SetInt("_SrcBlend", (int)src);
        material.SetInt("_DstBlend", (int)dst);
        material.SetInt("_ZWrite", zwrite);
        // Each keyword is switched on or off explicitly; otherwise a material going from Fade to
        // Opaque would keep _ALPHABLEND_ON.
        Keyword(material, "_ALPHATEST_ON", test);
        Keyword(material, "_ALPHABLEND_ON", blend);
        Keyword(material, "_ALPHAPREMULTIPLY_ON", premultiply);
        material.renderQueue = queue;
    }

    static void Keyword(Material m, string keyword, bool on)
    {
        if (on) m.EnableKeyword(keyword);
        else m.DisableKeyword(keyword);
    }
}
