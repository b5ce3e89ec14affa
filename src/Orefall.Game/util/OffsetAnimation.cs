using System.Collections;
using Orefall.Engine;

/// <summary>
/// Starts the animators below its object one after another: the first after <see cref="startDelay"/>
/// seconds, each next one <see cref="delay"/> seconds later (game time). The animators it drives belong
/// below its own object: it switches off every one it finds, its own object's included.
/// </summary>
public class OffsetAnimation : Behaviour
{
    public Animator[] controllers = [];
    public float delay;
    public float startDelay;

    protected override void OnStart()
    {
        controllers = GetComponentsInChildren<Animator>();
        foreach (var controller in controllers)
        {
            controller.enabled = false;
            controller.gameObject.SetActive(false);
        }
        StartRoutine(OffsetTime());
    }

    private IEnumerator OffsetTime()
    {
        yield return Wait.Seconds(startDelay);
        foreach (var controller in controllers)
        {
            controller.enabled = true;
            controller.gameObject.SetActive(true);
            yield return Wait.Seconds(delay);
        }
    }
}
