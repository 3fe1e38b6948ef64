using System.Numerics;
using Jadde.Engine.Input;

namespace Jadde.Tests.Garage.Materials;

/// <summary>The mouse as the player's finger on a picker: each step is fed between frames and takes one frame.</summary>
public sealed class PickerFinger
{
    private readonly GameFixture _game;

    public PickerFinger(GameFixture game) => _game = game;

    private InputState Input => _game.Engine.Input;

    public void Press(float x, float y)
    {
        Input.FeedPointerPosition(new Vector2(x, y));
        Input.FeedPointerButton(PointerButton.Primary, true);
        _game.Host.StepFrames(1);
    }

    public void MoveTo(float x, float y)
    {
        Input.FeedPointerPosition(new Vector2(x, y));
        _game.Host.StepFrames(1);
    }

    public void Release()
    {
        Input.FeedPointerButton(PointerButton.Primary, false);
        _game.Host.StepFrames(1);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }
}
