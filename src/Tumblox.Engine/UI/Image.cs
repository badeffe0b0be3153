using Tumblox.Engine.Rendering;

namespace Tumblox.Engine.UI;

/// <summary>A sprite stretched over its rect; with <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it shows.</summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>For horizontal fills 0 = from the left; vertical 0 = from the bottom; radial 0 = from the top, clockwise.</summary>
    public int FillOrigin { get; set; }
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }
}
