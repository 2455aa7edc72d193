using System.Collections;

namespace CoinPusher.Engine.Core;

/// <summary>A component written by the game: adds delayed calls by name and timed sequences to <see cref="Component"/>.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Calls the parameterless method of that name after <paramref name="delaySeconds"/> of frame clock.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        GameObject.Runtime.Scheduler.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => GameObject.Runtime.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => GameObject.Runtime.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => GameObject.Runtime.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Starts a timed sequence: it runs at once up to its first yield, then resumes after the frames' Update calls.
    /// Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/> to wait on the frame clock, or another sequence to wait for it.
    /// It stops when the component stops running.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines()
    {
        if (GameObject is not null) GameObject.Runtime.Scheduler.StopAll(this);
    }
}
