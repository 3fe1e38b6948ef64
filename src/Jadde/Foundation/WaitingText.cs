namespace Jadde.Foundation;

/// <summary>The "please wait" line stored ready for left-to-right display, with zero to three dots in front.</summary>
public static class WaitingText
{
    public const string PleaseWait = "ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ";

    private static readonly string[] WithDots = { PleaseWait, "." + PleaseWait, ".." + PleaseWait, "..." + PleaseWait };

    public static string Dots(int count) => WithDots[count];
}
