namespace Jadde.Engine.Ui;

/// <summary>The edge a fill grows from: for horizontal fills Left or Right, for vertical Top or Bottom, for radial the direction of the first ray.</summary>
public enum UiFillStart
{
    Left,
    Right,
    Top,
    Bottom,
}
