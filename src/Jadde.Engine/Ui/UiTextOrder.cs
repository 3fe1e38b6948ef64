namespace Jadde.Engine.Ui;

/// <summary>How a text's characters are ordered when drawn.</summary>
public enum UiTextOrder
{
    /// <summary>Logical text in a right-to-left paragraph: the game's own Persian strings.</summary>
    RightToLeft,

    /// <summary>Logical text whose paragraph reads the way its first strong letter does: what the player typed.</summary>
    FromFirstLetter,

    /// <summary>Text stored ready to show, drawn in the order it is stored.</summary>
    AsStored,
}
