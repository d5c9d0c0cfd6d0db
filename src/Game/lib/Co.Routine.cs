/*
 * Plays queued steps one after another from the frame loop. The builder methods only queue
 * starters; Start schedules a coroutine on the shared Co host that launches the first one at the
 * end of the frame, and each step calls Advance when it is done to launch the next. What is left
 * of the chain is simply what is left in the queue, so Stop works by swapping in an empty one. The
 * flags unscaled and speed are read while steps run, so changing them affects a timed step already
 * in progress.
 */
using System.Collections;

namespace Brix;

public partial class Co
{
    /// <summary>
    /// One chain of steps, built fluently in one go and run from the frame loop. The first step
    /// begins at the end of the frame in which <see cref="Start"/> was called; each finished step
    /// begins the next at once, in the same frame.
    /// </summary>
    public class Routine
    {
        /// <summary>
        /// Starters not yet begun. Calling one launches its step, so the step now running is no
        /// longer in here.
        /// </summary>
        public Queue<Action> actionQueue = new();
        /// <summary>
        /// Copy of the whole chain, taken just before the first step leaves the queue.
        /// </summary>
        public List<Action> allActions = new();
        public bool unscaled;
        public bool running;
        public bool stopped;
        /// <summary>
        /// Multiplies the time counted by timed steps: at 2, a one-second wait takes half a second.
        /// Steps counted in frames ignore it.
        /// </summary>
        public float speed = 1;

        private const string AnimateFailure = "<color=#ffff55>Co.Animate - stopped animation due to error: </color>";

        public Routine Start()
        {
            running = true;
            instance.StartCoroutine(BeginAtEndOfFrame());
            return this;
        }

        public void Stop()
        {
            running = false;
            stopped = true;
            // Steps that test stopped end before their next action; a wait runs on, but its
            // Advance then finds nothing to begin.
            actionQueue = new Queue<Action>();
        }

        public Routine Unscaled()
        {
            unscaled = true;
            return this;
        }

        public Routine Wait(float time) => Append(() => Run(WaitStep(time)));
        public Routine WaitForFrames(int frameCount) => Append(() => Run(WaitForFramesStep(frameCount)));
        public Routine WaitUntilEndOfFrame() => Append(() => Run(WaitUntilEndOfFrameStep()));
        public Routine WaitUntil(Func<bool> condition) => Append(() => Run(WaitUntilStep(condition)));
        public Routine DoUntil(Func<bool> condition, Action action) => Append(() => Run(DoUntilStep(condition, action)));
        public Routine DoForDuration(float duration, Action action) => Append(() => Run(DoForDurationStep(duration, action)));
        public Routine Animate(float duration, Action<float> action, Ease ease) =>
            Append(() => Run(AnimateStep(duration, action, GetCurve(ease), fixedClock: false)));
        public Routine Animate(float duration, Action<float> action, AnimationCurve animationCurve) =>
            Append(() => Run(AnimateStep(duration, action, animationCurve, fixedClock: false)));
        public Routine AnimateFixed(float duration, Action<float> action, Ease ease) =>
            Append(() => Run(AnimateStep(duration, action, GetCurve(ease), fixedClock: true)));
        public Routine AnimateFixed(float duration, Action<float> action, AnimationCurve animationCurve) =>
            Append(() => Run(AnimateStep(duration, action, animationCurve, fixedClock: true)));
        public Routine FrameByFrame(int frameCount, Action<int> action) => Append(() => Run(FrameByFrameStep(frameCount, action)));

        /// <summary>
        /// The action runs inside the previous step's Advance, so several Then steps in a row
        /// complete in one frame. If the action calls Stop, the Advance after it finds an empty
        /// queue.
        /// </summary>
        public Routine Then(Action action) => Append(() =>
        {
            action();
            Advance();
        });

        private Routine Append(Action starter)
        {
            actionQueue.Enqueue(starter);
            return this;
        }

        private static void Run(IEnumerator step) => instance.StartCoroutine(step);

        private float FrameDelta => unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        private float FixedDelta => unscaled ? Time.FixedUnscaledDeltaTime : Time.FixedDeltaTime;

        /// <summary>Begins the next step now, or ends the routine when none is left.</summary>
        private void Advance()
        {
            // The starter leaves the queue before it is called, because its step may finish at
            // once and call Advance again from inside this call.
            if (actionQueue.Count > 0) actionQueue.Dequeue()();
            else running = false;
        }

        private IEnumerator BeginAtEndOfFrame()
        {
            // This delay lets the caller go on adding steps after Start, which chaining onto Co's
            // static shortcuts relies on.
            yield return WaitForEndOfFrame.instance;
            allActions = actionQueue.ToList();
            if (actionQueue.Count == 0)
            {
                running = false;
                yield break;
            }
            actionQueue.Dequeue()();
        }

        private IEnumerator WaitStep(float time)
        {
            // The current frame's delta counts before the first yield. With 0.02 s frames and a
            // time of 0.05, p goes 0.4, 0.8, 1.2 and the next step begins on the third frame after
            // this. A time of zero makes p infinite or NaN, and both fail p < 1, so the wait lasts
            // one frame.
            float p = speed * (FrameDelta / time);
            yield return null;
            while (p < 1)
            {
                p += speed * (FrameDelta / time);
                yield return null;
            }
            Advance();
        }

        private IEnumerator WaitForFramesStep(int frameCount)
        {
            // A count of zero or less advances without giving up a frame.
            for (int i = 0; i < frameCount; i++) yield return null;
            Advance();
        }

        private IEnumerator WaitUntilEndOfFrameStep()
        {
            yield return WaitForEndOfFrame.instance;
            Advance();
        }

        private IEnumerator WaitUntilStep(Func<bool> condition)
        {
            while (!condition()) yield return null;
            Advance();
        }

        private IEnumerator DoUntilStep(Func<bool> condition, Action action)
        {
            while (true)
            {
                // Tested ahead of the action, so a condition that already holds means the action
                // is never called.
                if (condition())
                {
                    Advance();
                    yield break;
                }
                if (stopped) yield break;
                action();
                yield return null;
            }
        }

        private IEnumerator DoForDurationStep(float duration, Action action)
        {
            float elapsed = 0;
            // With 0.02 s frames and a duration of 0.05 the action runs at elapsed 0, 0.02 and
            // 0.04; a duration of zero skips it.
            while (elapsed < duration)
            {
                if (stopped) yield break;
                action();
                elapsed += FrameDelta * speed;
                yield return null;
            }
            Advance();
        }

        private IEnumerator AnimateStep(float duration, Action<float> action, AnimationCurve curve, bool fixedClock)
        {
            float p = 0;
            while (p < 1)
            {
                if (stopped) yield break;
                // The delta has to belong to the same clock as the wait that ends the loop, or
                // progress would not match the time passed.
                float dt = fixedClock ? FixedDelta : FrameDelta;
                // A zero (or negative) duration jumps straight to the end value.
                p = duration > 0 ? Math.Min(p + speed * (dt / duration), 1f) : 1f;
                // Math.Min passes NaN through, so without this the action would receive a value
                // computed from NaN instead of the end value.
                if (float.IsNaN(p)) p = 1f;
                try
                {
                    action(curve.Evaluate(p));
                }
                catch (Exception e)
                {
                    Log.Caught(LogLevel.warning, AnimateFailure + e.Message, e);
                    // Leaves without Advance, so the steps after a failed animation do not begin.
                    yield break;
                }
                if (fixedClock) yield return WaitForFixedUpdate.instance;
                else yield return null;
            }
            Advance();
        }

        private IEnumerator FrameByFrameStep(int frameCount, Action<int> action)
        {
            // For a count of 3 the action gets 0, 1 and 2 on successive frames, and the next step
            // begins on the frame after.
            for (int i = 0; i < frameCount; i++)
            {
                if (stopped) yield break;
                action(i);
                yield return null;
            }
            Advance();
        }
    }
}
