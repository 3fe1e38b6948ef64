namespace Jadde.Engine.Text;

/// <summary>A stretch of a logical line written in one direction: <see cref="Length"/> characters from <see cref="Start"/>.</summary>
public readonly record struct TextRun(int Start, int Length, bool RightToLeft);
