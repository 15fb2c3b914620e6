using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Drives one property of its object from a start value (factor 0) to an end value (factor 1) over
/// <see cref="duration"/> seconds, after <see cref="delay"/>: the base of the UI tween family. It owns the timing
/// (scaled or unscaled time), the direction, the repeat <see cref="style"/>, the easing and curve, and the finish
/// notification; a subclass writes the property in <see cref="OnUpdate"/>.
/// <para>
/// A tweener runs while it is enabled: its factor moves every frame, and a <see cref="Style.Once"/> tween disables
/// itself at the end it is heading for. Disabling or deactivating re-arms the delay.
/// When created, a tweener attaches its own trigger companions: a <see cref="TweenOpen"/> for
/// <see cref="TweentriggerType._onOpen"/>, its click reaction on the object's button for
/// <see cref="TweentriggerType._onClick"/>, and a <see cref="TweenLoop"/> when <see cref="isNewLoop"/> is set.
/// </para>
/// </summary>
public abstract class UITweener : Component, IFrameUpdate
{
    // The guard is against notifications nested in one call, so each thread that steps a scene keeps its own.
    [ThreadStatic]
    private static UITweener? t_current;

    /// <summary>The tweener whose finish notification is running on this thread; notifications of others are skipped meanwhile.</summary>
    public static UITweener? current => t_current;

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public TweentriggerType triggerType = TweentriggerType.NON;

    /// <summary>Replayed periodically by the <see cref="TweenLoop"/> of the same object.</summary>
    public bool isNewLoop;

    /// <summary>Narrows <see cref="triggerType"/> for a <see cref="TweenElement"/>.</summary>
    public int triggerGroup;

    /// <summary>The last shaping of the eased factor; absent (no keys) leaves it as it is.</summary>
    public TweenCurve animationCurve = TweenCurve.Identity;

    /// <summary>Runs in unscaled time, so it moves while the game's time scale is 0.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Seconds to wait after each (re)start before the factor moves.</summary>
    public float delay;

    /// <summary>Seconds for the factor to cross 0..1 once.</summary>
    public float duration = 1f;

    /// <summary>Sharpens the ease methods (a quadratic ease on top of the sine or cycloid one).</summary>
    public bool steeperCurves;

    /// <summary>Run when a <see cref="Style.Once"/> tween ends; one-shot callbacks are dropped after running.</summary>
    public List<TweenCallback> onFinished = [];

    /// <summary>The object whose components get the <see cref="callWhenFinished"/> message.</summary>
    public SceneObject? eventReceiver;

    /// <summary>Name of a receiver method without parameters or taking the tweener.</summary>
    public string callWhenFinished = "";

    private bool mStarted;
    private float mStartTime;
    private float mDuration;
    private float mAmountPerDelta = 1000f;
    private float mFactor;

    // The callbacks being run by a finish notification; empty otherwise, and then the spare list that the
    // next notification gives to onFinished, so notifying allocates nothing.
    private List<TweenCallback> mTemp = [];
    private int mRunning = -1;

    private UiButton? mClickButton;
    private Action? mClickReaction;

    /// <summary>The signed change of the factor per second; its sign is the direction.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                float rate = duration > 0f ? 1f / duration : 1000f;
                mAmountPerDelta = MathF.Abs(rate) * (mAmountPerDelta < 0f ? -1f : 1f);
            }

            return mAmountPerDelta;
        }
    }

    /// <summary>Progress: 0 at the start value, 1 at the end value; set values are clamped to 0..1.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    /// <summary>The bounce curve: rises to 1 in four ever smaller bounces.</summary>
    public static float BounceLogic(float val) => Ease.OutBounce(val);

    /// <summary>Sets the direction, enables the tweener and runs one step at once, from the present factor.</summary>
    public void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward)
        {
            mAmountPerDelta = -mAmountPerDelta;
        }

        Enabled = true;
        OnFrame();
    }

    public void Play() => Play(true);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Turns back when under way, else plays forward; enables the tweener without running a step.</summary>
    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -amountPerDelta : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>
    /// Applies the start value at once and re-arms the delay. The factor returns to 0 whatever the direction;
    /// <paramref name="isFactorZero"/> changes nothing.
    /// </summary>
    public void ResetToBeginning(bool isFactorZero = false)
    {
        mStarted = false;
        mFactor = 0f;
        Sample(0f, false);
    }

    /// <summary>Eases <paramref name="factor"/> (clamped to 0..1), shapes it by the curve and writes the property.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float val = Math.Clamp(factor, 0f, 1f);
        val = method switch
        {
            Method.EaseIn => steeperCurves ? Ease.InQuad(Ease.InSine(val)) : Ease.InSine(val),
            Method.EaseOut => steeperCurves ? Ease.OutQuad(Ease.OutSine(val)) : Ease.OutSine(val),
            Method.EaseInOut => steeperCurves ? Ease.InOutQuad(Ease.InOutCycloid(val)) : Ease.InOutCycloid(val),
            Method.BounceIn => BounceLogic(val),
            Method.BounceOut => 1f - BounceLogic(1f - val),
            _ => val,
        };

        if (animationCurve.IsPresent)
        {
            val = animationCurve.Evaluate(val);
        }

        OnUpdate(val, isFinished);
    }

    /// <summary>The click reaction of an <see cref="TweentriggerType._onClick"/> tweener: replay from the start.</summary>
    public void OnClick_Btn()
    {
        ResetToBeginning();
        Play(true);
    }

    /// <summary>Makes <paramref name="callback"/> the only finish callback.</summary>
    public void SetOnFinished(TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onFinished.Clear();
        onFinished.Add(callback);
    }

    public void SetOnFinished(Action callback) => SetOnFinished(new TweenCallback(callback));

    /// <summary>Adds <paramref name="callback"/> to the finish callbacks unless it is there already.</summary>
    public void AddOnFinished(TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!onFinished.Contains(callback))
        {
            onFinished.Add(callback);
        }
    }

    public void AddOnFinished(Action callback) => AddOnFinished(new TweenCallback(callback));

    /// <summary>Removes <paramref name="callback"/> from the finish callbacks and from those a notification is running.</summary>
    public void RemoveOnFinished(TweenCallback callback)
    {
        onFinished.Remove(callback);
        int index = mTemp.IndexOf(callback);
        if (index >= 0)
        {
            mTemp.RemoveAt(index);
            if (index <= mRunning)
            {
                mRunning--;
            }
        }
    }

    public void RemoveOnFinished(Action callback) => RemoveOnFinished(new TweenCallback(callback));

    /// <summary>Copies the property's present value into the start value.</summary>
    public virtual void SetStartToCurrentValue()
    {
    }

    /// <summary>Copies the property's present value into the end value.</summary>
    public virtual void SetEndToCurrentValue()
    {
    }

    /// <summary>The step: waits out the delay, moves the factor by this frame's time, handles the ends, writes the property.</summary>
    public void OnFrame()
    {
        var clock = Time;
        float delta = ignoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        float now = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = now + delay;
        }

        if (now < mStartTime)
        {
            return;
        }

        mFactor += amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (mFactor > 1f)
            {
                mFactor -= MathF.Floor(mFactor);
            }
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            Finish();
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    /// <summary>Writes the property for the shaped factor <paramref name="factor"/>.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Attaches the trigger companions: see the class summary.</summary>
    protected override void OnCreated()
    {
        CheckCurve();
        if (triggerType == TweentriggerType._onOpen)
        {
            Owner.AddComponent<TweenOpen>().InitTween(this);
        }
        else if (triggerType == TweentriggerType._onClick && GetComponent<UiButton>() is { } button)
        {
            // A persistent listener: it belongs to the element's set-up, so a panel that binds its own click
            // handler (which replaces the run-time listeners) keeps the click animation.
            mClickButton = button;
            mClickReaction = OnClick_Btn;
            button.Clicked.AddPersistentListener(mClickReaction);
        }

        if (isNewLoop && GetComponent<TweenLoop>() is null)
        {
            Owner.AddComponent<TweenLoop>();
        }
    }

    // The start pose shows before the first frame is drawn.
    protected override void OnBeforeFirstFrame() => OnFrame();

    protected override void OnDeactivated() => mStarted = false;

    protected override void OnDestroyed()
    {
        if (mClickButton is not null && mClickReaction is not null)
        {
            mClickButton.Clicked.RemovePersistentListener(mClickReaction);
        }
    }

    private void CheckCurve()
    {
        if (animationCurve.IsInTimeOrder)
        {
            return;
        }

        animationCurve = animationCurve.Sorted();
        GameContext.Scene.Log.Error($"{GetType().Name} on '{Owner.Name}': the keys of animationCurve are not in time order; they were sorted by time.");
    }

    private void Finish()
    {
        mFactor = Math.Clamp(mFactor, 0f, 1f);
        Sample(mFactor, true);
        if (duration == 0f || (mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f))
        {
            Enabled = false;
        }

        if (current is null)
        {
            Notify();
        }
    }

    private void Notify()
    {
        t_current = this;
        try
        {
            if (onFinished is { } finished)
            {
                var spare = mTemp;
                mTemp = finished;
                onFinished = spare;
                RunFinishCallbacks();
                for (int i = 0; i < mTemp.Count; i++)
                {
                    if (!mTemp[i].OneShot)
                    {
                        AddOnFinished(mTemp[i]);
                    }
                }

                mTemp.Clear();
            }

            if (eventReceiver is { IsDestroyed: false } receiver && !string.IsNullOrEmpty(callWhenFinished))
            {
                TweenMessage.Send(receiver, callWhenFinished, this);
            }
        }
        finally
        {
            t_current = null;
        }
    }

    private void RunFinishCallbacks()
    {
        for (mRunning = 0; mRunning < mTemp.Count; mRunning++)
        {
            try
            {
                mTemp[mRunning].Action();
            }
            catch (Exception e)
            {
                // One failing callback must not keep the others, or later notifications, from running.
                GameContext.Scene.Log.Error($"{GetType().Name} on '{Owner.Name}': a finish callback failed: {e}");
            }
        }

        mRunning = -1;
    }
}
