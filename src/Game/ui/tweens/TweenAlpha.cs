using Runshot.Engine.Rendering;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Fades a target between the alphas <see cref="from"/> and <see cref="to"/>, the factor clamped to 0..1.
/// <para>
/// The target is searched once, at the first read or write: the canvas group, sprite renderer, text label
/// (<see cref="text"/>) and image (<see cref="image"/>) on the object; when there is neither a canvas group nor a
/// sprite renderer, the colour of a primitive renderer on the object (its material colour); when there is none of
/// these, a canvas group below the object, inactive ones included, so that what is found does not depend on which
/// children happen to be shown at that moment.
/// Reading takes the first present of canvas group, sprite, text, image, renderer colour (else 1); writing goes to
/// the first present of canvas group, sprite, renderer colour, text, image. Colours keep red, green and blue.
/// </para>
/// </summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    /// <summary>The text label on the object, found at first use.</summary>
    public UiText? text;

    /// <summary>The image on the object, found at first use.</summary>
    public UiImage? image;

    private bool mCached;
    private UiCanvasGroup? mGroup;
    private SpriteRenderer? mSprite;
    private PrimitiveRenderer? mMat;

    /// <summary>The alpha of the target.</summary>
    public float value
    {
        get
        {
            Cache();
            if (mGroup is not null)
            {
                return mGroup.alpha;
            }

            if (mSprite is not null)
            {
                return mSprite.color.A;
            }

            if (text is not null)
            {
                return text.Alpha;
            }

            if (image is not null)
            {
                return image.Alpha;
            }

            return mMat is not null ? mMat.color.A : 1f;
        }

        set
        {
            Cache();
            if (mGroup is not null)
            {
                mGroup.alpha = value;
            }
            else if (mSprite is not null)
            {
                mSprite.color = mSprite.color.WithAlpha(value);
            }
            else if (mMat is not null)
            {
                mMat.color = mMat.color.WithAlpha(value);
            }
            else if (text is not null)
            {
                text.Alpha = value;
            }
            else if (image is not null)
            {
                image.Alpha = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        float f = Math.Clamp(factor, 0f, 1f);
        value = from + ((to - from) * f);
    }

    private void Cache()
    {
        if (mCached)
        {
            return;
        }

        mCached = true;
        mGroup = GetComponent<UiCanvasGroup>();
        mSprite = GetComponent<SpriteRenderer>();
        text = GetComponent<UiText>();
        image = GetComponent<UiImage>();
        if (mGroup is null && mSprite is null)
        {
            mMat = GetComponent<PrimitiveRenderer>();
            if (mMat is null)
            {
                mGroup = Owner.GetComponentInChildren<UiCanvasGroup>(includeInactive: true);
            }
        }
    }
}
