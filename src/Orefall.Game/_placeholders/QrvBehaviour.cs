// placeholder: owned by game
using System.Collections;
using Orefall.Engine;

namespace Quorvan;

public abstract class QrvBehaviour : Behaviour
{
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme)
    {
        StartRoutine(Run(delay, lambda, unscaleTIme));
    }

    private static IEnumerator Run(float delay, Action lambda, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        lambda();
    }
}
