namespace Seamline.Platform.Painting;

/// <summary>How the renderer uses its mask, published as the float "_MaskMode" beside the mask texture.</summary>
public enum MaskBlend
{
    /// <summary>0: the surface shows only where it is unpainted (alpha × (1 − mask alpha)): a wrinkle layer that
    /// the iron paints away.</summary>
    HideWherePainted = 0,
    /// <summary>1: the painted colour is laid over the surface (colour = mix(surface, mask rgb, mask alpha)).</summary>
    ShowPaint = 1,
}
