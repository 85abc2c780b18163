using Seamline.Engine.Tests.Core;
using Seamline.Engine.Tweening;

namespace Seamline.Engine.Tests.Tweening;

/// <summary>A fresh engine per test, plus a plain value to tween and a frame counter to step to exact times.</summary>
public abstract class TweenFixture : EngineFixture
{
    /// <summary>Frames of 1/60 s stepped so far in this test.</summary>
    protected int Frame { get; private set; }

    /// <summary>Steps single 1/60 s frames until <paramref name="frame"/> frames have run.</summary>
    protected void StepTo(int frame)
    {
        while (Frame < frame)
        {
            Engine.Step(1f / 60f);
            Frame++;
        }
    }

    protected sealed class Box
    {
        public float Value;
        public Box(float value = 0f) => Value = value;

        /// <summary>A linear tween of this box, so expected values are plain fractions.</summary>
        public Tweener<float> To(float to, float duration) =>
            Tween.To(() => Value, v => Value = v, to, duration).SetEase(Ease.Linear);
    }

    protected int ExceptionCount => LogLines.FindAll(l => l.Level == LogLevel.Exception).Count;
    protected int WarningCount => LogLines.FindAll(l => l.Level == LogLevel.Warning).Count;
}
