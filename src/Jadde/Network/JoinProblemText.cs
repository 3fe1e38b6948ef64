using Jadde.Scenes.GarageScreens;

namespace Jadde.Network;

/// <summary>What the player reads when joining fails or the server goes away: Persian, with Persian digits.</summary>
public static class JoinProblemText
{
    /// <summary>
    /// The sentence for <paramref name="problem"/>; <paramref name="number"/> is what the server told with it
    /// (its version for <see cref="JoinProblem.OtherVersion"/>, its size for <see cref="JoinProblem.Full"/>).
    /// </summary>
    public static string Persian(JoinProblem problem, int number = 0) => problem switch
    {
        JoinProblem.None => "",
        JoinProblem.OtherVersion => $"نسخهٔ بازی تو با سرور یکی نیست (نسخهٔ سرور {Digits(number)}، نسخهٔ تو {Digits(NetLimits.ProtocolVersion)})؛ هر دو باید به‌روز باشند",
        JoinProblem.Malformed => "درخواست پیوستن خراب به سرور رسید؛ دوباره امتحان کن",
        JoinProblem.WrongPassword => "رمز سرور درست نیست",
        JoinProblem.Full => number > 0 ? $"سرور پر است؛ {Digits(number)} بازیکن در آن بازی می‌کنند" : "سرور پر است",
        JoinProblem.BadName => "سرور این نام را نمی‌پذیرد؛ نام پلاک را در گاراژ عوض کن",
        JoinProblem.BadCar => "سرور ماشینت را نپذیرفت؛ شاید نسخهٔ بازی‌ها یکی نیست",
        JoinProblem.NotAnAddress => "این نشانی پیدا نشد",
        JoinProblem.NoAnswer => "هیچ سروری در این نشانی پاسخ نداد",
        JoinProblem.StoppedAnswering => "سرور دیگر پاسخ نمی‌دهد",
        JoinProblem.ServerClosed => "سرور بسته شد",
        JoinProblem.ConnectionLost => "ارتباط با سرور قطع شد",
        _ => "سرور پیوستن را نپذیرفت",
    };

    private static string Digits(int n) => GarageLooks.Digits(n);
}
