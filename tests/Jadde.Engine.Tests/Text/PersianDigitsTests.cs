/*
 * Checks the three conversions of PersianDigits: a whole number written out in Persian digits, the
 * Latin digits inside a text replaced, and Persian or Arabic digits read back as Latin ones.
 */
using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public sealed class PersianDigitsTests
{
    [Theory]
    [InlineData(0, "۰")]
    [InlineData(7, "۷")]
    [InlineData(258, "۲۵۸")]
    [InlineData(-40, "-۴۰")]
    [InlineData(1234567890, "۱۲۳۴۵۶۷۸۹۰")]
    public void Whole_numbers_are_written_in_persian_digits(long number, string text) => Assert.Equal(text, PersianDigits.Of(number));

    /// <summary>
    /// Digits that are already Persian pass through, so "۳ و 4" gives "۳ و ۴" and mixed text needs
    /// no sorting first.
    /// </summary>
    [Theory]
    [InlineData("1 / 5", "۱ / ۵")]
    [InlineData("صفحه 12 از 30", "صفحه ۱۲ از ۳۰")]
    [InlineData("بدون عدد", "بدون عدد")]
    [InlineData("", "")]
    [InlineData("۳ و 4", "۳ و ۴")]
    public void Latin_digits_in_text_become_persian_and_the_rest_stays(string text, string written) => Assert.Equal(written, PersianDigits.InText(text));

    [Theory]
    [InlineData("۶۰", "60")]
    [InlineData("٤٢", "42")]
    [InlineData("x ۱", "x 1")]
    public void Persian_and_arabic_digits_read_back_as_latin(string text, string latin) => Assert.Equal(latin, PersianDigits.ToLatin(text));
}
