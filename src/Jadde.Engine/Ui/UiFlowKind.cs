namespace Jadde.Engine.Ui;

/// <summary>What a <see cref="UiFlow"/> is: one control, or controls side by side, one above another, or in a grid.</summary>
public enum UiFlowKind
{
    Item,
    Row,
    Column,
    Grid,
}
