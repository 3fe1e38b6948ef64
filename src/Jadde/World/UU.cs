using Jadde.Engine.Input;

namespace Jadde.World;

/// <summary>A look-around camera turned by one finger on the touch screen.</summary>
public sealed class UU : LookAroundCamera
{
    public UU()
    {
        xSpeed = 50;
        ySpeed = 50;
    }

    protected override void AfterFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == FingerPhase.Moved)
            {
                // Touches move y-down on the screen; the turn counts upward movement as positive.
                var dx = touch.Delta.X;
                var dy = -touch.Delta.Y;
                xDeg += dx * xSpeed * 0.002f;
                yDeg = ClampPitch(yDeg - dy * ySpeed * 0.002f);
            }
        }
        EaseToward();
        Transform.Position = position;
    }
}
