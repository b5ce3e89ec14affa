namespace Orefall.Engine;

/// <summary>Fades and locks a whole branch of the interface: alpha multiplies down the tree, and either flag off turns it off below.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
