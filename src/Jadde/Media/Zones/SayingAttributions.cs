namespace Jadde.Media.Zones;

/// <summary>
/// The seven attribution codes a saying may carry in the sayings text: "%" and two letters of the
/// poet's name, each standing for the line that names the poet under the saying.
/// </summary>
public static class SayingAttributions
{
    public static readonly IReadOnlyList<(string Code, string Line)> Codes = new[]
    {
        ("%حف", "حافظ شیرازی"),
        ("%سع", "سعدی شیرازی"),
        ("%مو", "مولانا جلال‌الدین بلخی"),
        ("%فر", "حکیم ابوالقاسم فردوسی"),
        ("%خی", "حکیم عمر خیام نیشابوری"),
        ("%نظ", "نظامی گنجوی"),
        ("%بط", "باباطاهر همدانی"),
    };
}
