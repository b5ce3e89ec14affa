namespace Orefall.Engine;

public enum ImageType { Simple, Filled }

/// <summary>A sprite, or a plain rectangle of <see cref="Graphic.color"/> when there is none; the colour tints the sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Corner radius in canvas units, for rounded panels and buttons.</summary>
    public float cornerRadius;
    public bool preserveAspect;
    public ImageType type = ImageType.Simple;
    /// <summary>Clockwise turn in degrees for pictures that point somewhere (an arrow); 0 points up.</summary>
    public float rotation;
    private float _fillAmount = 1f;

    /// <summary>For a filled image: the share shown, left to right, 0–1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
}
