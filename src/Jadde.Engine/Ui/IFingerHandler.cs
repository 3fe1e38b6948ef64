namespace Jadde.Engine.Ui;

/// <summary>
/// A component on a widget's object that reacts to the finger going down on the widget and coming up
/// again (hold-to-use buttons, the horn). It is called only while the widget takes input.
/// </summary>
public interface IFingerHandler
{
    void FingerDown();

    void FingerUp();
}
