namespace Jadde.Engine.Ui;

/// <summary>Which of the theme's colours a control wears.</summary>
public enum UiTone
{
    /// <summary>A panel or card.</summary>
    Surface,

    /// <summary>A dialog's card over other panels: the surface, near opaque, so nothing beneath reads through.</summary>
    Card,

    /// <summary>A control on the open screen: dark glass.</summary>
    Control,

    /// <summary>A control or tile inside a panel, a step lighter than the panel.</summary>
    Raised,

    /// <summary>The one main action of a screen.</summary>
    Primary,

    /// <summary>Information: a badge, a state that is on.</summary>
    Secondary,

    /// <summary>An action that destroys or leaves.</summary>
    Danger,
}
