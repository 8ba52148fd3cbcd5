using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

namespace TallyRun.Engine.Tests.Tweens;

/// <summary>An engine on the manual clock plus a float and a vector for tweens to move, stepped in exact binary fractions.</summary>
internal sealed class TweenRig : IDisposable
{
    private readonly TestEngine _test = new();

    public GameEngine Engine => _test.Engine;

    public TweenManager Tweens => _test.Engine.Tweens;

    public List<Diagnostics.LogMessage> Messages => _test.Messages;

    public float Value { get; set; }

    public Vector3 Vector { get; set; }

    /// <summary>A float tween of <see cref="Value"/>.</summary>
    public ValueTween<float> TweenValue(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    /// <summary>Runs frames of the given length (0.25 s by default, exact in binary) for the given seconds.</summary>
    public void Play(float seconds, float frame = 0.25f)
    {
        var frames = (int)MathF.Round(seconds / frame);
        _test.Host.RunFrames(frames, frame);
    }

    public SceneObject CreateObject(string name = "thing") => Engine.Scene.CreateObject(name);

    public void Dispose() => _test.Dispose();
}
