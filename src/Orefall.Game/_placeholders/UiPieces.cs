// placeholder: owned by engine (ui) — delete once the engine's Button and CanvasGroup land
namespace Orefall.Engine;

public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}

public class Button : Behaviour
{
    public ButtonClickedEvent onClick { get; } = new();
}

public class CanvasGroup : Behaviour
{
    public float alpha;
}
