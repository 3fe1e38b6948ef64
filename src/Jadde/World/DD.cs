/*
 * Turns pointer drags into yaw and clamped pitch for the inherited camera.
 */
using Jadde.Engine.Input;

namespace Jadde.World;

/// <summary>A look-around camera turned by dragging with the pointer's primary button.</summary>
public sealed class DD : LookAroundCamera
{
    public DD()
    {
        xSpeed = 200;
        ySpeed = 200;
    }

    protected override void AfterFrame()
    {
        var input = Engine.Input;
        if (input.GetPointerButton(PointerButton.Primary))
        {
            // An axis reading of 0.5 at speed 200 adds 0.5 × 200 × 0.02 = 2.
            xDeg += input.GetAxis(InputState.MouseXAxis) * xSpeed * 0.02f;
            yDeg = ClampPitch(yDeg - input.GetAxis(InputState.MouseYAxis) * ySpeed * 0.02f);
            EaseToward();
        }
        // Written every frame, with or without a drag.
        Transform.Position = position;
    }
}
