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

    /// <summary>
    /// Says <see cref="Component.Update"/> has nothing to do before the frame clock reaches <paramref name="time"/>: the
    /// frames' walk passes this component by, keeping its place, while <c>(float)Clock.Elapsed &lt; time</c>, the very
    /// comparison a poller of <c>Time.Elapsed</c> makes, so it runs again in the frame it would have acted in.
    /// A sleep asked for during this frame's walk counts from this component's next visit. It applies to Update alone;
    /// a component that isn't running has nothing to sleep (the call does nothing), and enabling it always starts it awake.
    /// </summary>
    protected void SleepUntil(float time)
    {
        if (GameObject is not null) GameObject.Runtime.Lifecycle.Updates.SleepUntil(this, time);
    }

    /// <summary>Says <see cref="Component.Update"/> has nothing to do until <see cref="WakeUp"/> (or until enabled again).</summary>
    protected void SleepUntilWoken() => SleepUntil(CallbackList.Never);

    /// <summary>
    /// Says <see cref="Component.Update"/> has nothing to do until a frame in which a key goes down (the back key, the
    /// action key or the full-screen key), or until <see cref="WakeUp"/>: for a component that only answers such keys.
    /// It is woken as that frame begins, so it runs in the frame of the press.
    /// </summary>
    protected void SleepUntilKeyPress() => SleepUntil(CallbackList.UntilKeyPress);

    /// <summary>
    /// Ends a sleep. Woken before its place in this frame's walk of updates (by a fixed step, a contact, an earlier
    /// Update) the component runs in this frame; woken after it, in the next: the frame a flag it polled would be seen.
    /// </summary>
    public void WakeUp() => SleepUntil(CallbackList.Awake);
}
