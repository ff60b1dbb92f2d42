using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// Plays one preset animation on its own object from the first frame of the scene: the swelling, turning,
/// shaking and blinking of ad and promotion elements. All tweens run in game time.
/// </summary>
public sealed class ActionManager : Component
{
    public TweenActionType actionType;

    protected override void Start()
    {
        switch (actionType)
        {
            case TweenActionType.SCALE: TweenScaleAction(); break;
            case TweenActionType.ROTATE: TweenRotateAction(); break;
            case TweenActionType.BLINKEYE: TweenBlinkEyeAction(0.1f); break;
            case TweenActionType.ROTATE3602D: TweenRotate3602DAction(); break;
            case TweenActionType.ROTATE360: TweenRotate360Action(); break;
            case TweenActionType.ROTATE360FLIPY: TweenRotate360FlipYAction(); break;
            case TweenActionType.SHAKE: TweenShakeAction(); break;
            case TweenActionType.PUNCH: TweenPunchAction(); break;
            case TweenActionType.BLINK: TweenBlinkAction(0.2f); break;
        }
    }

    public void TweenScaleAction() =>
        Transform.ScaleTo(new Vector3(1.1f, 1.1f, 0f), 0.5f).SetEase(Ease.InBounce).SetLoops(-1, LoopType.Yoyo);

    public void TweenRotateAction() =>
        Transform.RotateBy(new Vector3(0, 0, -0.25f), 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

    public void TweenRotate3602DAction() =>
        Transform.RotateBy(new Vector3(0, 0, 1), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

    public void TweenRotate360Action() =>
        Transform.RotateBy(new Vector3(0, 1, 0), 15f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

    public void TweenRotate360FlipYAction() =>
        Transform.RotateBy(new Vector3(0, -1, 0), 0.8f).SetEase(Ease.Linear);

    public void TweenShakeAction() =>
        Transform.ShakePosition(1f, new Vector3(2, 2, 2)).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo);

    public void TweenPunchAction() =>
        Transform.PunchPosition(new Vector3(20, 0, 0), 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

    /// <summary>A scale tween that changes nothing, used as a timer: after <paramref name="time"/> s, <see cref="BlinkEye"/>.</summary>
    public void TweenBlinkEyeAction(float time) => Transform.ScaleTo(Transform.LocalScale, time).OnComplete(BlinkEye);

    public void TweenBlinkAction(float time) => Transform.ScaleTo(Transform.LocalScale, time).OnComplete(Blink);

    /// <summary>Visible for a tenth of a second every 2 or 3 seconds.</summary>
    public void BlinkEye()
    {
        if (Transform.LocalScale.X == 0f)
        {
            Transform.LocalScale = Vector3.One;
            TweenBlinkEyeAction(0.1f);
        }
        else
        {
            Transform.LocalScale = Vector3.Zero;
            TweenBlinkEyeAction(GameObject.Runtime.Random.Next(2, 4));
        }
    }

    /// <summary>Shown and hidden in turn every 0.2 s.</summary>
    public void Blink()
    {
        Transform.LocalScale = Transform.LocalScale.X == 0f ? Vector3.One : Vector3.Zero;
        TweenBlinkAction(0.2f);
    }

    public void PauseAllInScene(GameObject obj) => GameObject.Runtime.Tweens.PauseAll(obj);

    public void ResumeAllInScene(GameObject obj) => GameObject.Runtime.Tweens.ResumeAll(obj);

    public void StopAllInScene(GameObject obj) => GameObject.Runtime.Tweens.StopAll(obj);
}
