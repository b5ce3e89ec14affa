namespace Quorvan;

/// <summary>Base of the four menu screens: showing a screen activates its own object.</summary>
public abstract class AMenu : QrvBehaviour
{
    public virtual void Display() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);
}
