using Jadde.Engine.Core;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;

namespace Jadde.Foundation.Shell;

/// <summary>The frame-rate readout in Persian digits, smoothed over recent frames, and the target frame rate setter.</summary>
public sealed class testbtn : Component
{
    private static readonly string[] Numbers = BuildNumbers();

    public UiText? fpsText;
    public float deltaTime;

    public void Setframerate(int f) => Clock.TargetFrameRate = f;

    protected override void Frame()
    {
        if (fpsText == null) return;
        deltaTime += (Clock.FrameTime - deltaTime) * 0.1f;
        var fps = deltaTime > 0 ? (int)MathF.Ceiling(1f / deltaTime) : 0;
        fpsText.Text = fps < Numbers.Length ? Numbers[fps] : PersianDigits.Of(fps);
    }

    /// <summary>The texts of the usual rates, made once, so the readout builds no string per frame.</summary>
    private static string[] BuildNumbers()
    {
        var numbers = new string[1000];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = PersianDigits.Of(i);
        return numbers;
    }
}
