namespace Jadde.Engine.Text;

public static class PersianText
{
    public static string ConvertLine(string logical) => logical;
}
