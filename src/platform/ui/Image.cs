namespace Vaultrun.Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture or a flat colour in a UI rectangle. A filled image shows only <see cref="FillAmount"/>
/// of itself, growing from <see cref="FillOrigin"/>: for horizontal fills 0 is left and 1 right; for
/// vertical fills 0 is bottom and 1 top; for radial fills 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Component
{
    public Picture? Picture;
    public Color Color = Color.White;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    private float _fillAmount = 1f;

    /// <summary>Corner radius in reference units, for panels with rounded corners.</summary>
    public float CornerRadius;

    /// <summary>An outline inside the edge, in reference units (0 for none).</summary>
    public float BorderWidth;
    public Color BorderColor = Color.White;

    /// <summary>A soft shadow under the panel, in reference units (0 for none).</summary>
    public float ShadowSize;

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Whether the image catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Picture is null) return;
        var rect = GetComponent<UIRect>();
        if (rect is not null) rect.Size = new System.Numerics.Vector2(Picture.Width, Picture.Height);
    }
}
